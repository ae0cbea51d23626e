using Stopline.FrontEnd;
using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Parking;

#pragma warning disable IDE1006 // name fixed by the scenes
#pragma warning disable CA1051, CA2211 // the scene builder wires these fields by name, and the flags are run-wide on purpose

/// <summary>
/// The parking mode's manager: sets the level up from the save (level, vehicle, start point, intro,
/// music, banners), hands control back after the intro and the seat belt, and carries the shared level
/// flow (outcome, pause and scene changes, rewarded videos, control scheme and mirrors).
/// </summary>
public sealed partial class ParkingMode : Behaviour, IModeManager
{
    // ---- fields the scene fills, in the scene's order ----
    public GameObject? C_Break1;
    public GameObject? C_Break2;
    public SkyMaterial[] skyboxes = [];
    public int sky;
    public GameObject?[] Cars = [];
    public int CarsNo;
    public Transform?[] Carpossition = [];
    public GameObject?[] Levels = [];
    public int levelNo;
    public GameObject? Completepanel;
    public GameObject? Failpanel;
    public GameObject? Pausepanel;
    public GameObject? Nextbutton;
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
    public GameObject?[] Rightmirror = [];
    public GameObject?[] Leftmirror = [];
    public AudioSource? BGs;
    public GameObject? Fakeui;

    // ---- run-wide ----
    public static int Reward_count;
    public static int Reward_Left;
    public static int Reward_Right;
    private static ParkingMode? _instance;

    private ModeFlow? _flow;

    /// <summary>The scene's parking manager; refreshed when the cached one went with an earlier load (or with an earlier game).</summary>
    public static ParkingMode? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.Game != Game.Current)
            {
                _instance = Game.Current?.Find<ParkingMode>();
            }
            return _instance;
        }
    }

    /// <summary>Told the level number once set-up has chosen it, so the scene can place what follows the level (the finish set).</summary>
    public Action<int>? LevelSetUp { get; set; }

    private ModeFlow Flow => _flow ??= new ModeFlow(this, ModeRows.Parking);

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
        Reward_count = 0;
        Reward_Left = 0;
        Reward_Right = 0;
        Time.TargetFrameRate = 0;
        levelNo = Game.Store.GetInt(ModeRows.Parking.CurrentLevelKey);
        CarsNo = Game.Store.GetInt(SaveKeys.CurrentPlayer);
        if (levelNo < 0 || levelNo >= Levels.Length || levelNo >= Carpossition.Length)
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
        if (SoundControllerMB.Instance is { IsDestroyed: false } menuSound)
        {
            menuSound.BGMusic?.Stop();
        }
        Hide_Bottom_Rect();
        sHOW_adaptive();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    // ---- the level flow's view of this manager ----
    Behaviour IModeManager.Manager => this;
    GameObject? IModeManager.LoadingOverlay => LoadingPanel;
    GameObject? IModeManager.CompletePanel => Completepanel;
    GameObject? IModeManager.FailPanel => Failpanel;
    GameObject? IModeManager.PausePanel => Pausepanel;
    GameObject? IModeManager.NextButton => Nextbutton;
    int IModeManager.LevelNumber => levelNo;
    int IModeManager.VehicleNumber => CarsNo;
    GameObject? IModeManager.DrivenVehicle => DrivenVehicle;
    GameObject?[] IModeManager.RightMirrors => Rightmirror;
    GameObject?[] IModeManager.LeftMirrors => Leftmirror;
    AudioSource? IModeManager.CompleteSound => compeletsound;
    AudioSource? IModeManager.FailSound => failsound;

    bool IModeManager.FailLatched
    {
        get => isfail;
        set => isfail = value;
    }

    /// <summary>The vehicle being driven (the entry <see cref="CarsNo"/>): every freeze and release acts on it.</summary>
    public GameObject? DrivenVehicle => CarsNo >= 0 && CarsNo < Cars.Length ? Cars[CarsNo] : null;
}
