using Stopline.LevelFlow;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.City;


/// <summary>
/// The traffic rules on every city vehicle. Each zone of the route carries one tag; entering it runs that
/// tag's rule once (the zone switches itself off, but for the finish and the "fail" zones): instruction
/// panels, the traffic-light, stop-junction and crossing sequences, indicator and turn checks with their
/// fines and rewards, two in-level cutscenes, failure and completion. A touch of a body tagged "Cullision"
/// shows the collision warning. The rule state lives in the manager's panels, the kit's indicator and the
/// saved coins; this object keeps none.
/// </summary>
public sealed partial class Drivingcullision : Behaviour, ITriggerListener, ICollisionListener
{
    /// <summary>The tags of the rule table, in the table's order.</summary>
    public static readonly string[] Tags =
    [
        "Finish", "Rightindecator", "rightindecator2", "Leftindicator", "Leftindicator2", "trafficlight", "trafficlightred",
        "trafficlightrule", "Stop", "Go", "Go2", "Speedlimit", "WayPoint", "WayPoint2", "turn", "turn2", "turn3",
        "cutscene7", "lvl8", "bridge", "lvl10", "fail",
    ];

    /// <summary>The tag of the bodies whose touch is a collision.</summary>
    public const string CollisionTag = "Cullision";

    public const int StrictRightLevel = 0;
    public const int StrictLeftLevel = 1;

    public const int IndicatorFine = 50;
    public const int RuleFine = 30;
    public const int Reward = 30;

    private const float FinishSeconds = 9f;
    private const float FailSeconds = 2f;
    private const float InstructionSeconds = 2f;
    private const float FeedbackSeconds = 2f;
    private const float CollisionSeconds = 1.2f;
    private const float YellowSeconds = 5f;
    private const float GreenSeconds = 6.5f;
    private const float LightClearSeconds = 6.5f;
    private const float JunctionWaitSeconds = 4f;
    private const float JunctionClearSeconds = 4f;
    private const float CrossingWaitSeconds = 12f;
    private const float CrossingClearSeconds = 3f;
    private const float CrossingGoEndsSeconds = 20f;
    private const int Walkers = 4;
    private const int GateFollower = 4;

    public void OnTriggerEnter(Collider other)
    {
        var zone = other.GameObject;
        string tag = zone.Tag;
        if (tag == Tags[0])
        {
            var m = DrivingMode.Instance;
            m?.Particlesound?.Play();
            m?.Pointgaib?.SetActive(false);
            m?.Endcamera();
            m?.particle?.SetActive(true);
            StartAnimator(m?.AirBallons);
            Freeze();
            Invoke(nameof(DelayComplete), FinishSeconds);
        }
        if (tag == Tags[1])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.Rightindicatorpanel);
            Invoke(nameof(finePanelFalse), InstructionSeconds);
        }
        if (tag == Tags[2])
        {
            UsedUp(zone);
            IndicatorCheck(IndicatorState.Right, DrivingMode.Instance?.Rightindicatorpanel, StrictRightLevel, "right");
        }
        if (tag == Tags[3])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.Leftindicatorpanel);
            Invoke(nameof(finePanelFalse), InstructionSeconds);
        }
        if (tag == Tags[4])
        {
            UsedUp(zone);
            IndicatorCheck(IndicatorState.Left, DrivingMode.Instance?.Leftindicatorpanel, StrictLeftLevel, "left");
        }
        if (tag == Tags[5])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.trafficPanel);
            Show(DrivingMode.Instance?.trafficpanelDark);
        }
        if (tag == Tags[6])
        {
            UsedUp(zone);
            var m = DrivingMode.Instance;
            Hide(m?.trafficPanel);
            Hide(m?.trafficpanelDark);
            Show(m?.trafficpanelRed);
            Show(m?.redlight);
            Invoke(nameof(trafficPanel), YellowSeconds);
            Invoke(nameof(trafficpanel2), GreenSeconds);
        }
        if (tag == Tags[7])
        {
            UsedUp(zone);
            LineRule(DrivingMode.Instance?.trafficpanelRed, DrivingMode.Instance?.trafficpanelgreen,
                "Red light crossed", "Waited for the green light");
            Invoke(nameof(trafficpanel3), LightClearSeconds);
        }
        if (tag == Tags[8])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.StopPanel);
            StartAnimator(DrivingMode.Instance?.Trafficlvl4);
        }
        if (tag == Tags[9])
        {
            UsedUp(zone);
            Hide(DrivingMode.Instance?.StopPanel);
            Show(DrivingMode.Instance?.StopPanel2);
            Invoke(nameof(Stop2), JunctionWaitSeconds);
        }
        if (tag == Tags[10])
        {
            UsedUp(zone);
            LineRule(DrivingMode.Instance?.StopPanel2, DrivingMode.Instance?.GoPanel,
                "Did not wait at the stop line", "Stopped and waited at the stop line");
            Invoke(nameof(stop3), JunctionClearSeconds);
        }
        if (tag == Tags[11])
        {
            UsedUp(zone);
            InLevelCutscene(DrivingMode.SpeedLimitCutscene, nameof(CBlvl5));
        }
        if (tag == Tags[12])
        {
            UsedUp(zone);
            StartCrossing();
        }
        if (tag == Tags[13])
        {
            UsedUp(zone);
            Hide(DrivingMode.Instance?.Peoplepanel);
            LineRule(DrivingMode.Instance?.crossPanel, DrivingMode.Instance?.GoPanel,
                "Drove into the crossing while people walked", "Waited for the pedestrians");
            Invoke(nameof(CrossPanel2), CrossingClearSeconds);
        }
        if (tag == Tags[14])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.turnpanelinstruction);
            Invoke(nameof(finePanelFalse), InstructionSeconds);
        }
        if (tag == Tags[15])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.turnpanelinstruction2);
            Invoke(nameof(finePanelFalse), InstructionSeconds);
        }
        if (tag == Tags[16])
        {
            UsedUp(zone);
            TurnCheck(IndicatorState.Left, hidesLeftPanel: true, "left");
        }
        if (tag == Tags[17])
        {
            UsedUp(zone);
            InLevelCutscene(DrivingMode.BridgeCutscene, nameof(CBlvl6));
        }
        if (tag == Tags[18])
        {
            UsedUp(zone);
            TurnCheck(IndicatorState.Right, hidesLeftPanel: false, "right");
        }
        if (tag == Tags[19])
        {
            UsedUp(zone);
            Show(DrivingMode.Instance?.BridgePanel);
            Invoke(nameof(finePanelFalse), InstructionSeconds);
        }
        if (tag == Tags[20])
        {
            UsedUp(zone);
            var m = DrivingMode.Instance;
            if (m?.parkinggate is { } gate)
            {
                gate.Enabled = true;
            }
            StartFollower(m is null ? null : DrivingMode.At(m.wayPointscript, GateFollower));
        }
        if (tag == Tags[21])
        {
            DrivingMode.Instance?.Debrief.Add("Left the route", 0);
            DrivingMode.Instance?.Fail();
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != CollisionTag)
        {
            return;
        }
        var m = DrivingMode.Instance;
        Game.Device.Vibrate();
        if (m?.CollissionPanel is { } warning)
        {
            // The fine panel is asked first and the thanks panel second; the second answer stands.
            warning.SetActive(!Active(m.FinePanel));
            warning.SetActive(!Active(m.ThanksPanel));
        }
        Invoke(nameof(finePanelFalse), CollisionSeconds);
    }

    // ---- the checks ----

    /// <summary>An indicator check at a marked turn: the expected side pays, none or the other side costs, and on the
    /// strict level any mistake fails (the other side there costs nothing).</summary>
    private void IndicatorCheck(IndicatorState expected, GameObject? ownPanel, int strictLevel, string side)
    {
        var m = DrivingMode.Instance;
        var kit = VehicleKit.For(Game);
        var state = kit.Indicator;
        bool strict = m is not null && m.levelno == strictLevel;
        string where = "at the " + side + " turn";
        if (state == IndicatorState.Off)
        {
            Game.Device.Vibrate();
            int cost = Fine(IndicatorFine);
            Hide(ownPanel);
            Note("No indicator " + where, -cost);
            BrokenRule();
            if (strict)
            {
                FailLater();
            }
        }
        else if (state == expected)
        {
            kit.Indicator = IndicatorState.Off;
            int paid = Pay();
            Hide(ownPanel);
            Note("Indicator on " + where, paid);
            FollowedRule();
        }
        else if (state != IndicatorState.All)
        {
            kit.Indicator = IndicatorState.Off;
            if (strict)
            {
                Show(m?.FinePanel);
                Note("Wrong indicator " + where, 0);
                BrokenRule();
                FailLater();
            }
            else
            {
                int cost = Fine(RuleFine);
                Note("Wrong indicator " + where, -cost);
                BrokenRule();
            }
        }
    }

    /// <summary>A turn check: the expected side pays; none or the other side costs and fails.</summary>
    private void TurnCheck(IndicatorState expected, bool hidesLeftPanel, string side)
    {
        var kit = VehicleKit.For(Game);
        var state = kit.Indicator;
        string where = "at the " + side + " turn";
        if (state == IndicatorState.Off)
        {
            Game.Device.Vibrate();
            int cost = Fine(RuleFine);
            Note("No indicator " + where, -cost);
            BrokenRule();
            FailLater();
        }
        else if (state == expected)
        {
            kit.Indicator = IndicatorState.Off;
            int paid = Pay();
            Note("Indicator on " + where, paid);
            FollowedRule();
            if (hidesLeftPanel)
            {
                Hide(DrivingMode.Instance?.Leftindicatorpanel);
            }
        }
        else if (state != IndicatorState.All)
        {
            kit.Indicator = IndicatorState.Off;
            int cost = Fine(RuleFine);
            Note("Wrong indicator " + where, -cost);
            BrokenRule();
            FailLater();
        }
    }

    /// <summary>A line that may be crossed only on go: crossing on wait costs and fails, on go pays, otherwise nothing.</summary>
    private void LineRule(GameObject? wait, GameObject? go, string broken, string followed)
    {
        if (Active(wait))
        {
            Game.Device.Vibrate();
            int cost = Fine(RuleFine);
            Note(broken, -cost);
            FailLater();
        }
        if (Active(go))
        {
            int paid = Pay();
            Note(followed, paid);
        }
    }

    private void StartCrossing()
    {
        var m = DrivingMode.Instance;
        Show(m?.Peoplepanel);
        Show(m?.crossPanel);
        for (int k = 0; k < Walkers; k++)
        {
            StartAnimator(m is null ? null : DrivingMode.At(m.wayPointPeople, k));
            StartFollower(m is null ? null : DrivingMode.At(m.wayPointscript, k));
        }
        Invoke(nameof(CrossPAnel), CrossingWaitSeconds);
        Invoke(nameof(CrossPanel3), CrossingGoEndsSeconds);
    }

    private void InLevelCutscene(int entry, string callback)
    {
        var m = DrivingMode.Instance;
        Hide(m?.DriveCam);
        Hide(m?.DriveCanvas);
        Show(m?.ParentsObj);
        var cutscene = m?.PlayCutscene(entry);
        Freeze();
        Invoke(callback, (float)(cutscene?.Duration ?? 0.0));
    }

    // ---- outcome steps ----

    /// <summary>A fine: the fixed amount and then the manager's extra, each its own write; the fine panel shows. Returns the coins taken.</summary>
    private int Fine(int amount)
    {
        int extra = DrivingMode.Instance?.Money ?? 0;
        AddCoins(-amount);
        AddCoins(-extra);
        Show(DrivingMode.Instance?.FinePanel);
        return amount + extra;
    }

    /// <summary>A reward: 30 and then the manager's extra, each its own write; the thanks panel shows. Returns the coins paid.</summary>
    private int Pay()
    {
        int extra = DrivingMode.Instance?.Money ?? 0;
        AddCoins(Reward);
        AddCoins(extra);
        Show(DrivingMode.Instance?.ThanksPanel);
        return Reward + extra;
    }

    /// <summary>One read-modify-write of the balance; it may go below zero.</summary>
    private void AddCoins(int amount) => Coins.Add(Game.Store, amount);

    private void BrokenRule()
    {
        DrivingMode.Instance?.Unfollowmusic?.Play();
        Invoke(nameof(Rindecator1), FeedbackSeconds);
    }

    private void FollowedRule()
    {
        DrivingMode.Instance?.followmusic?.Play();
        Invoke(nameof(Rindecator1), FeedbackSeconds);
    }

    private void FailLater() => Invoke(nameof(DelayFail), FailSeconds);

    private static void Note(string what, int coins) => DrivingMode.Instance?.Debrief.Add(what, coins);

    private static void UsedUp(GameObject zone) => zone.SetActive(false);

    private static void Freeze() => VehicleHold.Freeze(DrivingMode.Instance?.DrivenVehicle);

    private static void Release() => VehicleHold.Release(DrivingMode.Instance?.DrivenVehicle);

    private static bool Active(GameObject? o) => o is { ActiveSelf: true };

    private static void Show(GameObject? o) => o?.SetActive(true);

    private static void Hide(GameObject? o) => o?.SetActive(false);

    private static void StartAnimator(GameObject? target)
    {
        if (target?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }

    private static void StopAnimator(GameObject? target)
    {
        if (target?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = false;
        }
    }

    /// <summary>Sets the path follower of an object going.</summary>
    private static void StartFollower(GameObject? target) => PathFollow.Start(target);
}
