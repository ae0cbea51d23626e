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
    // ---- fields the scene fills, in the scene's order ----
    public GameObject?[] AllCars = [];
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
    public Label? showmoney;
    public int Money;
    public GameObject? C_Break1;
    public GameObject? C_Break2;

    private int _shownMoney;
    private string _shownMoneyText = "";

    public DrivingMode()
        : base(ModeRows.CityDriving)
    {
    }

    /// <summary>Told the level number once set-up has chosen it, so the scene can place what belongs to the level.</summary>
    public Action<int>? LevelSetUp { get; set; }

    /// <summary>Every rule met or broken in this attempt, in order, for the instructor's debrief.</summary>
    public RuleLog Debrief { get; } = new();

    /// <summary>The level set-up, once, when the scene starts.</summary>
    protected override void Start()
    {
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
    protected override void OnFailing() => Sign50?.SetActive(false);

    internal static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
