using System.Collections;
using Stopline.FrontEnd;
using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// The city-driving manager: sets the level up from the save (level, vehicle, start and finish points, intro
/// or delayed traffic, music, banners), ends or skips the intro, runs the finish camera, shows the speed-limit
/// sign on its level and the coin balance every frame, and carries the shared level flow. It also holds every
/// panel, lamp and prop that the traffic rules on the vehicle switch.
/// </summary>
public sealed partial class DrivingMode : ModeManager<DrivingMode>
{
    private CityViews? _views;

#pragma warning disable IDE1006 // the scene-facing names, letter for letter
    // ---- what the scene fills, in the scene's order; the panels, lamps, rigs and props are read from Views ----
    public GameObject?[] AllCars = [];
    public Transform?[] AllCarpossition = [];
    public Transform?[] EndPossition = [];
    public GameObject EndobjecT => Views.Finish.Marker;
    public GameObject?[] AllLevels = [];
    public int levelno;
    public GameObject?[] Traffic = [];
    public GameObject[] EndcamAni => Views.Finish.Cameras;
    public int Endcamno;
    public CutscenePlayer[] TotalCutscenes => Views.Drive.Cutscenes;
    public GameObject ParentsObj => Views.Drive.CutsceneHolder;
    public GameObject? Loading;
    public GameObject? meterpanel;
    public GameObject Pointgaib => Views.Drive.Guide;
    public GameObject particle => Views.Finish.Fireworks;
    public AudioSource Particlesound => Views.Sounds.Finish;
    public AudioSource BGSnd => Views.Sounds.Music;
    public AudioSource Unfollowmusic => Views.Sounds.Broken;
    public AudioSource followmusic => Views.Sounds.Followed;
    public GameObject AirBallons => Views.Finish.Balloons;
    public GameObject DriveCam => Views.Drive.DriveCam;
    public GameObject DriveCanvas => Views.Drive.DriveCanvas;
    public GameObject Rightindicatorpanel => Views.Panels.RightIndicator;
    public GameObject ThanksPanel => Views.Panels.Thanks;
    public GameObject FinePanel => Views.Panels.Fine;
    public GameObject CollissionPanel => Views.Panels.Collision;
    public GameObject Leftindicatorpanel => Views.Panels.LeftIndicator;
    public GameObject trafficPanel => Views.Panels.LightAhead;
    public GameObject trafficpanelDark => Views.Lights.Dark;
    public GameObject trafficpanelRed => Views.Lights.Red;
    public GameObject trafficpanelyellow => Views.Lights.Yellow;
    public GameObject trafficpanelgreen => Views.Lights.Green;
    public GameObject redlight => Views.Lamps.Red;
    public GameObject yellowlight => Views.Lamps.Yellow;
    public GameObject greenlight => Views.Lamps.Green;
    public GameObject StopPanel => Views.Panels.Stop;
    public GameObject StopPanel2 => Views.Panels.Wait;
    public GameObject Trafficlvl4 => Views.Props.StopFigure;
    public GameObject GoPanel => Views.Panels.Go;
    public GameObject stopAni => Views.Props.StopSign;
    public GameObject Sign50 => Views.Panels.SpeedLimit;
    public GameObject Peoplepanel => Views.Panels.People;
    public GameObject crossPanel => Views.Panels.Crossing;
    public GameObject stopAni2 => Views.Props.CrossingSign;
    public GameObject Waypoint => Views.Props.Walkers;
    public GameObject turnpanelinstruction => Views.Panels.LeftTurn;
    public GameObject turnpanelinstruction2 => Views.Panels.RightTurn;
    public GameObject BridgePanel => Views.Panels.Bridge;
    public GameObject line_fence => Views.Props.Fence;
    public Animator parkinggate => Views.Props.Gate;
    public GameObject[] wayPointPeople => Views.Props.People;
    public GameObject[] wayPointscript => Views.Props.Paths;
    public Label? showmoney;
    public int Money;
    public GameObject? C_Break1;
    public GameObject? C_Break2;
#pragma warning restore IDE1006

    /// <summary>
    /// The panels, pictures, lamps, rigs, props and sounds the manager and the rules switch. The scene sets them
    /// before its first frame; a manager without them is a scene that was not finished, and says so.
    /// </summary>
    public CityViews Views
    {
        get => _views ?? throw new InvalidOperationException("The city scene did not give its manager the views the rules switch (DrivingMode.Views).");
        set => _views = value;
    }

    private int _shownChanges;
    private string _shownMoneyText = "";

    public DrivingMode()
        : base(ModeRows.CityDriving, CityLevels.Count)
    {
    }

    /// <summary>Told the level number once set-up has chosen it, so the scene can place what belongs to the level.</summary>
    public Action<int>? LevelSetUp { get; set; }

    /// <summary>Every rule met or broken in this attempt, in order, for the instructor's debrief.</summary>
    public RuleLog Debrief { get; } = new();

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
        // The debrief's line of every rule's outcome, so that a rule met mid-drive shows a line already made.
        OutcomeTexts.MakeLines(Money);
        ResetRewards();
        Time.TargetFrameRate = 0;
        levelno = Game.Store.GetInt(ModeRows.CityDriving.CurrentLevelKey);
        CarsNo = Game.Store.GetInt(SaveKeys.CurrentPlayer);
        if (levelno < 0 || levelno >= AllLevels.Length)
        {
            Log.Warning($"The saved city level {levelno} does not exist; starting level 0 instead.");
            levelno = 0;
        }
        if (CarsNo < 0 || CarsNo >= AllCars.Length)
        {
            Log.Warning($"The saved vehicle {CarsNo} is not in this scene; starting with vehicle 0 instead.");
            CarsNo = 0;
        }
        At(AllLevels, levelno)?.SetActive(true);
        At(AllCars, CarsNo)?.SetActive(true);
        LevelSetUp?.Invoke(levelno);
        Possition();
        TotalLevel();
        BGSnd.Play();
        MenuMusic.For(Game).Stop();
        Hide_Bottom_Rect();
        sHOW_adaptive();
    }

    protected override void Update()
    {
        if (Facts is { SpeedLimit: not null })
        {
            WatchSpeed();
        }
        ShowMoney();
    }

    /// <summary>Writes the coin balance into <see cref="showmoney"/>, building the text only when the balance changed.</summary>
    private void ShowMoney()
    {
        if (showmoney is null)
        {
            return;
        }
        var wallet = Wallet.For(Game);
        int changes = wallet.Changes;
        if (changes != _shownChanges || _shownMoneyText.Length == 0)
        {
            _shownChanges = changes;
            _shownMoneyText = wallet.BalanceText;
        }
        showmoney.Text = _shownMoneyText;
    }

#pragma warning disable IDE1006 // name fixed by the scene and the rules
    /// <summary>The city scene's home sequence, under its own name.</summary>
    public IEnumerator delayhome() => Flow.HomeBreak();
#pragma warning restore IDE1006

    // ---- the level flow's view of the fields this mode names its own way ----
    protected override GameObject? Overlay
    {
        get => Loading;
        set => Loading = value;
    }

    protected override int Level => levelno;
    protected override GameObject?[] Vehicles => AllCars;
    protected override int Bonus => Money;

    /// <summary>A pause clears the rule panels first.</summary>
    protected override void OnPausing() => PanelsFalse();

    /// <summary>A fail takes the speed-limit sign down.</summary>
    protected override void OnFailing() => Sign50.SetActive(false);

    internal static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
