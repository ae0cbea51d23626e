using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Physics;

namespace Stopline.City;


/// <summary>
/// The traffic rules on every city vehicle. Each zone of the route carries one tag; entering it runs that
/// tag's rule once (the zone switches itself off, but for the finish and the "fail" zones): instruction
/// panels, the traffic-light, stop-junction and crossing sequences, indicator and turn checks with their
/// fines and rewards, two in-level cutscenes, failure and completion. A touch of a body tagged "Cullision"
/// shows the collision warning. The rule state lives in the manager's panels, the kit's indicator and the
/// saved coins; this object keeps none.
/// </summary>
public sealed partial class Drivingcullision : Behaviour, ITriggerListener, ICollisionListener, ILevelRules
{
    public const string FinishTag = "Finish";
    public const string FailTag = "fail";

    /// <summary>The tags of the rule table (<see cref="CityRuleTable"/>), in the table's order.</summary>
    public static string[] Tags => CityRuleTable.Tags;

    /// <summary>The tag of the bodies whose touch is a collision.</summary>
    public const string CollisionTag = "Cullision";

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

    /// <summary>Every row whose tag is the zone's runs; each comparison stands on its own.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var zone = other.GameObject;
        string tag = zone.Tag;
        foreach (var rule in CityRuleTable.Rules)
        {
            if (tag != rule.Tag)
            {
                continue;
            }
            if (rule.UsesUpZone)
            {
                zone.SetActive(false);
            }
            if (DrivingMode.Instance is { } m)
            {
                rule.Run(this, m, zone);
            }
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != CollisionTag)
        {
            return;
        }
        Game.Device.Vibrate();
        if (DrivingMode.Instance is { } m)
        {
            // The fine panel is asked first and the thanks panel second; the second answer stands.
            var p = m.Views.Panels;
            p.Collision.SetActive(!p.Fine.ActiveSelf);
            p.Collision.SetActive(!p.Thanks.ActiveSelf);
        }
        Later(_finePanelFalse, CollisionSeconds);
    }

    // ---- the rules, in the table's order ----

    internal void ReachFinish(DrivingMode m)
    {
        m.Particlesound.Play();
        m.Pointgaib.SetActive(false);
        m.Endcamera();
        m.particle.SetActive(true);
        StartAnimator(m.AirBallons);
        Freeze(m);
        Later(_delayComplete, FinishSeconds);
    }

    internal void ShowRightIndicatorPrompt(DrivingMode m) => ShowInstruction(m.Rightindicatorpanel);

    internal void CheckRightIndicator(DrivingMode m) =>
        IndicatorCheck(m, Platform.Vehicles.IndicatorState.Right, m.Rightindicatorpanel, "right");

    internal void ShowLeftIndicatorPrompt(DrivingMode m) => ShowInstruction(m.Leftindicatorpanel);

    internal void CheckLeftIndicator(DrivingMode m) =>
        IndicatorCheck(m, Platform.Vehicles.IndicatorState.Left, m.Leftindicatorpanel, "left");

    internal static void ApproachLight(DrivingMode m)
    {
        m.trafficPanel.SetActive(true);
        m.trafficpanelDark.SetActive(true);
    }

    internal void TurnLightRed(DrivingMode m)
    {
        m.trafficPanel.SetActive(false);
        m.trafficpanelDark.SetActive(false);
        m.trafficpanelRed.SetActive(true);
        m.redlight.SetActive(true);
        Later(_trafficPanel, YellowSeconds);
        Later(_trafficpanel2, GreenSeconds);
    }

    internal void CrossLightLine(DrivingMode m)
    {
        LineRule(m, m.trafficpanelRed, m.trafficpanelgreen, Texts.Get("City.RedCrossed"), Texts.Get("City.WaitedGreen"));
        Later(_trafficpanel3, LightClearSeconds);
    }

    internal static void ApproachStopJunction(DrivingMode m)
    {
        m.StopPanel.SetActive(true);
        StartAnimator(m.Trafficlvl4);
    }

    internal void WaitAtStopLine(DrivingMode m)
    {
        m.StopPanel.SetActive(false);
        m.StopPanel2.SetActive(true);
        Later(_stop2, JunctionWaitSeconds);
    }

    internal void CrossStopLine(DrivingMode m)
    {
        LineRule(m, m.StopPanel2, m.GoPanel, Texts.Get("City.NoStopWait"), Texts.Get("City.StopWaited"));
        Later(_stop3, JunctionClearSeconds);
    }

    internal void PlaySpeedLimitCutscene(DrivingMode m) => InLevelCutscene(m, DrivingMode.SpeedLimitCutscene, _cBlvl5);

    internal void StartCrossing(DrivingMode m)
    {
        m.Peoplepanel.SetActive(true);
        m.crossPanel.SetActive(true);
        for (int k = 0; k < CityProps.CrossingWalkers; k++)
        {
            StartAnimator(DrivingMode.At(m.wayPointPeople, k));
            PathFollow.Start(DrivingMode.At(m.wayPointscript, k));
        }
        Later(_crossPAnel, CrossingWaitSeconds);
        Later(_crossPanel3, CrossingGoEndsSeconds);
    }

    internal void CrossZebraLine(DrivingMode m)
    {
        m.Peoplepanel.SetActive(false);
        LineRule(m, m.crossPanel, m.GoPanel, Texts.Get("City.CrossingEntered"), Texts.Get("City.PeopleWaited"));
        Later(_crossPanel2, CrossingClearSeconds);
    }

    internal void ShowLeftTurnPrompt(DrivingMode m) => ShowInstruction(m.turnpanelinstruction);

    internal void ShowRightTurnPrompt(DrivingMode m) => ShowInstruction(m.turnpanelinstruction2);

    internal void CheckLeftTurn(DrivingMode m) => TurnCheck(m, Platform.Vehicles.IndicatorState.Left, hidesLeftPanel: true, "left");

    internal void PlayBridgeCutscene(DrivingMode m) => InLevelCutscene(m, DrivingMode.BridgeCutscene, _cBlvl6);

    internal void CheckRightTurn(DrivingMode m) => TurnCheck(m, Platform.Vehicles.IndicatorState.Right, hidesLeftPanel: false, "right");

    internal void ShowBridgePrompt(DrivingMode m) => ShowInstruction(m.BridgePanel);

    internal static void OpenGate(DrivingMode m)
    {
        m.parkinggate.Enabled = true;
        PathFollow.Start(DrivingMode.At(m.wayPointscript, CityProps.GateWalker));
    }

    internal static void LeaveRoute(DrivingMode m)
    {
        m.Debrief.Add(Texts.Get("City.LeftRoute"), 0);
        m.Fail();
    }

    /// <summary>An instruction panel, cleared 2 s later with the others.</summary>
    private void ShowInstruction(GameObject panel)
    {
        panel.SetActive(true);
        Later(_finePanelFalse, InstructionSeconds);
    }
}
