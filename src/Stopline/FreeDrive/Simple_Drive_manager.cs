using Stopline.City;
using Stopline.FrontEnd;
using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051, CA2211 // the scene builder wires these fields by name, and the flags are run-wide on purpose

/// <summary>
/// The free-drive manager: sets the level up from the save (level, vehicle, start and end points, the
/// traffic after its delay, music, banners) and carries the shared level flow (outcome, pause and scene
/// changes, rewarded videos, control scheme and mirrors).
/// </summary>
public sealed class Simple_Drive_manager : ModeManager<Simple_Drive_manager>
{
    // ---- fields the scene fills, in the scene's order ----
    public GameObject? C_Break1;
    public GameObject? C_Break2;
    public GameObject?[] Cars = [];
    public GameObject?[] Levels = [];
    public GameObject?[] traffic = [];
    public int levelNo;
    public Transform?[] Carpossition = [];
    public Transform?[] EndPossition = [];
#pragma warning disable IDE1006 // the scene-facing names, letter for letter
    public GameObject EndobjecT => Views.EndPoint;
    public GameObject DriveCam => Views.DriveCam;
    public GameObject DriveCanvas => Views.DriveCanvas;
    public GameObject Camera_finish => Views.FinishCamera;
    public GameObject? LoadingPanel;
    public GameObject particle => Views.Celebration;
    public GameObject Pointgaib => Views.Guide;
    public AudioSource BGSnd => Views.Music;
#pragma warning restore IDE1006

    /// <summary>Seconds from the level's start until its traffic is switched on, per level.</summary>

    private FreeDriveViews? _views;

    /// <summary>The end point, cameras, controls, guide and music the set-up and the finish switch; the scene sets them
    /// before its first frame, and a manager without them says so.</summary>
    public FreeDriveViews Views
    {
        get => _views ?? throw new InvalidOperationException("The free-drive scene did not give its manager its views (Simple_Drive_manager.Views).");
        set => _views = value;
    }

    public Simple_Drive_manager()
        : base(ModeRows.FreeDrive, FreeDriveLevels.Count)
    {
    }

    /// <summary>Notes on this attempt's driving (hits, the pavement, speeding), for the debrief on the result panels.</summary>
    public RuleLog Debrief { get; } = new();

    /// <summary>The length of the drive being played, metres, set by the scene with the level (its stars' time bands).</summary>
    public float RouteMetres { get; set; }

    /// <summary>Game time at which the drive started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Told the level number once set-up has chosen it, so the scene can fit what follows the level (the finish set, the map).</summary>
    public Action<int>? LevelSetUp { get; set; }

    /// <summary>The seconds before a level's traffic comes on, from its level file; null for a level with no file.</summary>
    public static float? TrafficDelay(IReadOnlyList<FreeDriveLevel>? levels, int level) =>
        levels is not null && level >= 0 && level < levels.Count ? levels[level].TrafficDelay : null;

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
        ResetRewards();
        StartedAt = Time.Time;
        Time.TargetFrameRate = 0;
        levelNo = Game.Store.GetInt(ModeRows.FreeDrive.CurrentLevelKey);
        CarsNo = Game.Store.GetInt(SaveKeys.CurrentPlayer);
        if (levelNo < 0 || levelNo >= Levels.Length || levelNo >= Carpossition.Length || levelNo >= EndPossition.Length)
        {
            Log.Warning($"The saved free-drive level {levelNo} does not exist; starting level 0 instead.");
            levelNo = 0;
        }
        if (CarsNo < 0 || CarsNo >= Cars.Length)
        {
            Log.Warning($"The saved vehicle {CarsNo} is not in this scene; starting with vehicle 0 instead.");
            CarsNo = 0;
        }
        At(Levels, levelNo)?.SetActive(true);
        DrivenVehicle?.SetActive(true);
        Possition();
        LevelSetUp?.Invoke(levelNo);
        Levelsss();
        BGSnd.Play();
        MenuMusic.For(Game).Stop();
        Hide_Bottom_Rect();
        sHOW_adaptive();
    }

    /// <summary>Puts the driven vehicle on the level's start point and the end-point object on its end point.</summary>
    public void Possition()
    {
        if (DrivenVehicle is { } car && At(Carpossition, levelNo) is { } start)
        {
            car.Transform.Position = start.Position;
            car.Transform.Rotation = start.Rotation;
        }
        if (At(EndPossition, levelNo) is { } target)
        {
            EndobjecT.Transform.Position = target.Position;
            EndobjecT.Transform.Rotation = target.Rotation;
        }
    }

    /// <summary>Schedules the level's traffic after its delay; a level without one gets none.</summary>
    public void Levelsss()
    {
        if (TrafficDelay(FreeDriveLevels.For(Game).Value, levelNo) is { } seconds)
        {
            LevelCalls.Add(Schedule(lvl00, seconds));
        }
    }

#pragma warning disable IDE1006 // name fixed by the scenes and their delayed calls
    /// <summary>Switches the level's traffic on.</summary>
    public void lvl00() => At(traffic, levelNo)?.SetActive(true);
#pragma warning restore IDE1006

    internal static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    // ---- the level flow's view of the fields this mode names its own way ----
    protected override GameObject? Overlay
    {
        get => LoadingPanel;
        set => LoadingPanel = value;
    }

    protected override int Level => levelNo;
    protected override GameObject?[] Vehicles => Cars;
}
