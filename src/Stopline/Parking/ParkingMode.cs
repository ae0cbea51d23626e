using Stopline.FrontEnd;
using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Parking;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// The parking mode's manager: sets the level up from the save (level, vehicle, start point, intro,
/// music, banners), hands control back after the intro and the seat belt, and carries the shared level
/// flow (outcome, pause and scene changes, rewarded videos, control scheme and mirrors).
/// </summary>
public sealed partial class ParkingMode : ModeManager<ParkingMode>
{
    // ---- fields the scene fills, in the scene's order ----
    public GameObject? C_Break1;
    public GameObject? C_Break2;
    public SkyMaterial[] skyboxes = [];
    public int sky;
    public GameObject?[] Cars = [];
    public Transform?[] Carpossition = [];
    public GameObject?[] Levels = [];
    public int levelNo;
    public GameObject? LoadingPanel;
    public AudioSource? warningsound;
    public GameObject? particle;
    public bool iscompelet;
    public bool isfail;
    public GameObject? startbuttonui;
    public AudioSource? compeletsound;
    public AudioSource? failsound;
    public GameObject? EndcameraAni;
    public GameObject? DriveCam;
    public GameObject? DriveCanvas;
    public GameObject? girls;
    public GameObject? Pointgaib;
    public GameObject?[] PlaneAni = [];
    public AudioSource? seatbeltsound;
    public GameObject? AirBallons;
    public GameObject? Emojii;
    public CutscenePlayer?[] AllStartCutscenes = [];
    public GameObject?[] Alllevelcutscenes = [];
    public GameObject? MainObject;
    public int Health = 3;
    public Label? HealthLive;
    public GameObject? Dummycutscne;
    public GameObject? seatbelt;
    public GameObject? seatbelt2;
    public AudioSource? BGs;
    public GameObject? Fakeui;

    public ParkingMode()
        : base(ModeRows.Parking, ParkingLevels.Count)
    {
    }

    /// <summary>Told the level number once set-up has chosen it, so the scene can place what follows the level (the finish set).</summary>
    public Action<int>? LevelSetUp { get; set; }

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
        ResetRewards();
        Time.TargetFrameRate = 0;
        levelNo = Game.Store.GetInt(ModeRows.Parking.CurrentLevelKey);
        CarsNo = Game.Store.GetInt(SaveKeys.CurrentPlayer);
        if (LevelToPlay(levelNo, Math.Min(Levels.Length, Carpossition.Length)) != levelNo)
        {
            Log.Warning($"The saved parking level {levelNo} does not exist; starting level 0 instead.");
            levelNo = 0;
        }
        if (CarsNo < 0 || CarsNo >= Cars.Length)
        {
            Log.Warning($"The saved vehicle {CarsNo} is not in this scene; starting with vehicle 0 instead.");
            CarsNo = 0;
        }
        Levels[levelNo]?.SetActive(true);
        var car = Cars.Length > CarsNo ? Cars[CarsNo] : null;
        car?.SetActive(true);
        if (car is not null && Carpossition[levelNo] is { } start)
        {
            car.Transform.Position = start.Position;
            car.Transform.Rotation = start.Rotation;
        }
        LevelSetUp?.Invoke(levelNo);
        StartCutscenes();
        BGs?.Play();
        MenuMusic.For(Game).Stop();
        Hide_Bottom_Rect();
        sHOW_adaptive();
    }

    /// <summary>The level a scene of <paramref name="levels"/> levels plays for the saved number: that one, or level 0 when it has no such level.</summary>
    public static int LevelToPlay(int saved, int levels) => saved >= 0 && saved < levels ? saved : 0;

    // ---- the level flow's view of the fields this mode names its own way ----
    protected override GameObject? Overlay
    {
        get => LoadingPanel;
        set => LoadingPanel = value;
    }

    protected override int Level => levelNo;
    protected override GameObject?[] Vehicles => Cars;
    protected override AudioSource? CompletionSound => compeletsound;
    protected override AudioSource? FailureSound => failsound;

    protected override bool Failed
    {
        get => isfail;
        set => isfail = value;
    }
}
