using Stopline.FrontEnd;
using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.City;

#pragma warning disable IDE1006 // names fixed by the scene and the rules
#pragma warning disable CA1051, CA2211 // the scene builder wires these fields by name, and the flags are run-wide on purpose

/// <summary>
/// The city-driving manager: sets the level up from the save (level, vehicle, start and finish points, intro
/// or delayed traffic, music, banners), ends or skips the intro, runs the finish camera, shows the speed-limit
/// sign on its level and the coin balance every frame, and carries the shared level flow. It also holds every
/// panel, lamp and prop that the traffic rules on the vehicle switch.
/// </summary>
public sealed partial class DrivingMode : Behaviour, IModeManager
{
    // ---- fields the scene fills, in the scene's order ----
    public GameObject?[] AllCars = [];
    public int CarsNo;
    public Transform?[] AllCarpossition = [];
    public Transform?[] EndPossition = [];
    public GameObject? EndobjecT;
    public GameObject?[] AllLevels = [];
    public int levelno;
    public GameObject?[] Traffic = [];
    public GameObject?[] EndcamAni = [];
    public int Endcamno;
    public CutscenePlayer?[] TotalCutscenes = [];
    public GameObject? ParentsObj;
    public GameObject? Completepanel;
    public GameObject? Failpanel;
    public GameObject? Pausepanel;
    public GameObject? Nextbutton;
    public GameObject? Loading;
    public GameObject? meterpanel;
    public GameObject? Pointgaib;
    public GameObject? particle;
    public AudioSource? Particlesound;
    public AudioSource? BGSnd;
    public AudioSource? Unfollowmusic;
    public AudioSource? followmusic;
    public GameObject? AirBallons;
    public GameObject? DriveCam;
    public GameObject? DriveCanvas;
    public GameObject? Rightindicatorpanel;
    public GameObject? ThanksPanel;
    public GameObject? FinePanel;
    public GameObject? CollissionPanel;
    public GameObject? Leftindicatorpanel;
    public GameObject? trafficPanel;
    public GameObject? trafficpanelDark;
    public GameObject? trafficpanelRed;
    public GameObject? trafficpanelyellow;
    public GameObject? trafficpanelgreen;
    public GameObject? redlight;
    public GameObject? yellowlight;
    public GameObject? greenlight;
    public GameObject? StopPanel;
    public GameObject? StopPanel2;
    public GameObject? Trafficlvl4;
    public GameObject? GoPanel;
    public GameObject? stopAni;
    public GameObject? Sign50;
    public GameObject? Peoplepanel;
    public GameObject? crossPanel;
    public GameObject? stopAni2;
    public GameObject? Waypoint;
    public GameObject? turnpanelinstruction;
    public GameObject? turnpanelinstruction2;
    public GameObject? BridgePanel;
    public GameObject? line_fence;
    public Animator? parkinggate;
    public GameObject?[] wayPointPeople = [];
    public GameObject?[] wayPointscript = [];
    public GameObject?[] Rightmirror = [];
    public GameObject?[] Leftmirror = [];
    public Label? showmoney;
    public int Money;
    public GameObject? C_Break1;
    public GameObject? C_Break2;

    // ---- run-wide ----
    public static int Reward_count;
    public static int Reward_Left;
    public static int Reward_Right;
    private static DrivingMode? _instance;

    private ModeFlow? _flow;
    private int _shownMoney;
    private string _shownMoneyText = "";

    /// <summary>The scene's city-driving manager; refreshed when the cached one went with an earlier load (or with an earlier game).</summary>
    public static DrivingMode? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.Game != Game.Current)
            {
                _instance = Game.Current?.Find<DrivingMode>();
            }
            return _instance;
        }
    }

    /// <summary>Told the level number once set-up has chosen it, so the scene can place what belongs to the level.</summary>
    public Action<int>? LevelSetUp { get; set; }

    /// <summary>Every rule met or broken in this attempt, in order, for the instructor's debrief.</summary>
    public RuleLog Debrief { get; } = new();

    private ModeFlow Flow => _flow ??= new ModeFlow(this, ModeRows.CityDriving);

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
        Reward_count = 0;
        Reward_Left = 0;
        Reward_Right = 0;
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
        BGSnd?.Play();
        if (SoundControllerMB.Instance is { IsDestroyed: false } menuSound)
        {
            menuSound.BGMusic?.Stop();
        }
        Hide_Bottom_Rect();
        sHOW_adaptive();
    }

    protected override void Update()
    {
        if (levelno == SpeedLimitLevel)
        {
            WatchSpeed();
        }
        ShowMoney();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>Writes the coin balance into <see cref="showmoney"/>, building the text only when the balance changed.</summary>
    private void ShowMoney()
    {
        if (showmoney is null)
        {
            return;
        }
        int money = Game.Store.GetInt(SaveKeys.UserMoney);
        if (money != _shownMoney || _shownMoneyText.Length == 0)
        {
            _shownMoney = money;
            _shownMoneyText = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        showmoney.Text = _shownMoneyText;
    }

    // ---- the level flow's view of this manager ----
    Behaviour IModeManager.Manager => this;
    GameObject? IModeManager.LoadingOverlay => Loading;
    GameObject? IModeManager.CompletePanel => Completepanel;
    GameObject? IModeManager.FailPanel => Failpanel;
    GameObject? IModeManager.PausePanel => Pausepanel;
    GameObject? IModeManager.NextButton => Nextbutton;
    int IModeManager.LevelNumber => levelno;
    int IModeManager.VehicleNumber => CarsNo;
    GameObject? IModeManager.DrivenVehicle => DrivenVehicle;
    GameObject?[] IModeManager.RightMirrors => Rightmirror;
    GameObject?[] IModeManager.LeftMirrors => Leftmirror;
    AudioSource? IModeManager.CompleteSound => null;
    AudioSource? IModeManager.FailSound => null;
    int IModeManager.BonusCoins => Money;

    bool IModeManager.FailLatched
    {
        get => false;
        set { }
    }

    void IModeManager.OnPausing() => PanelsFalse();

    void IModeManager.OnFailing() => Sign50?.SetActive(false);

    /// <summary>The vehicle being driven (the entry <see cref="CarsNo"/>): every freeze and release acts on it.</summary>
    public GameObject? DrivenVehicle => At(AllCars, CarsNo);

    internal static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
