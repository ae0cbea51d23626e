using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.City;

/// <summary>The indicator, turn and line checks, and the outcome steps the rules are written in.</summary>
public sealed partial class Drivingcullision
{
    /// <summary>An indicator check at a marked turn: the expected side pays, none or the other side costs, and on the
    /// strict level any mistake fails (the other side there costs nothing).</summary>
    private void IndicatorCheck(DrivingMode m, IndicatorState expected, GameObject ownPanel, string side)
    {
        var kit = VehicleKit.For(Game);
        var state = kit.Indicator;
        bool strict = m.Facts?.StrictIndicator == side;
        if (state == IndicatorState.Off)
        {
            Game.Device.Vibrate();
            int cost = Fine(m, IndicatorFine);
            ownPanel.SetActive(false);
            m.Debrief.Add(AtTurn("NoIndicator", side), -cost);
            BrokenRule(m);
            if (strict)
            {
                FailLater();
            }
        }
        else if (state == expected)
        {
            kit.Indicator = IndicatorState.Off;
            int paid = Pay(m);
            ownPanel.SetActive(false);
            m.Debrief.Add(AtTurn("IndicatorOn", side), paid);
            FollowedRule(m);
        }
        else if (state != IndicatorState.All)
        {
            kit.Indicator = IndicatorState.Off;
            if (strict)
            {
                m.FinePanel.SetActive(true);
                m.Debrief.Add(AtTurn("WrongIndicator", side), 0);
                BrokenRule(m);
                FailLater();
            }
            else
            {
                int cost = Fine(m, RuleFine);
                m.Debrief.Add(AtTurn("WrongIndicator", side), -cost);
                BrokenRule(m);
            }
        }
    }

    /// <summary>A turn check: the expected side pays; none or the other side costs and fails.</summary>
    private void TurnCheck(DrivingMode m, IndicatorState expected, bool hidesLeftPanel, string side)
    {
        var kit = VehicleKit.For(Game);
        var state = kit.Indicator;
        if (state == IndicatorState.Off)
        {
            Game.Device.Vibrate();
            int cost = Fine(m, RuleFine);
            m.Debrief.Add(AtTurn("NoIndicator", side), -cost);
            BrokenRule(m);
            FailLater();
        }
        else if (state == expected)
        {
            kit.Indicator = IndicatorState.Off;
            int paid = Pay(m);
            m.Debrief.Add(AtTurn("IndicatorOn", side), paid);
            FollowedRule(m);
            if (hidesLeftPanel)
            {
                m.Leftindicatorpanel.SetActive(false);
            }
        }
        else if (state != IndicatorState.All)
        {
            kit.Indicator = IndicatorState.Off;
            int cost = Fine(m, RuleFine);
            m.Debrief.Add(AtTurn("WrongIndicator", side), -cost);
            BrokenRule(m);
            FailLater();
        }
    }

    /// <summary>The debrief's line for an indicator check at the <paramref name="side"/> turn ("left" or "right").</summary>
    private static string AtTurn(string what, string side) => Texts.Get(OutcomeTexts.AtTurn(what, side == "left"));

    /// <summary>A line that may be crossed only on go: crossing on wait costs and fails, on go pays, otherwise nothing.</summary>
    private void LineRule(DrivingMode m, GameObject wait, GameObject go, string broken, string followed)
    {
        if (wait.ActiveSelf)
        {
            Game.Device.Vibrate();
            int cost = Fine(m, RuleFine);
            m.Debrief.Add(broken, -cost);
            FailLater();
        }
        if (go.ActiveSelf)
        {
            int paid = Pay(m);
            m.Debrief.Add(followed, paid);
        }
    }

    private void InLevelCutscene(DrivingMode m, int entry, Action callback)
    {
        m.Views.Drive.ShowDriving(false);
        m.ParentsObj.SetActive(true);
        var cutscene = m.PlayCutscene(entry);
        Freeze(m);
        Later(callback, (float)(cutscene?.Duration ?? 0.0));
    }

    // ---- outcome steps ----

    /// <summary>A fine: the fixed amount and then the manager's extra, each its own write; the fine panel shows. Returns the coins taken.</summary>
    private int Fine(DrivingMode m, int amount)
    {
        int extra = m.Money;
        AddCoins(-amount);
        AddCoins(-extra);
        m.FinePanel.SetActive(true);
        return amount + extra;
    }

    /// <summary>A reward: 30 and then the manager's extra, each its own write; the thanks panel shows. Returns the coins paid.</summary>
    private int Pay(DrivingMode m)
    {
        int extra = m.Money;
        AddCoins(Reward);
        AddCoins(extra);
        m.ThanksPanel.SetActive(true);
        return Reward + extra;
    }

    /// <summary>One read-modify-write of the balance; it may go below zero.</summary>
    private void AddCoins(int amount) => Coins.Add(Game, amount);

    private void BrokenRule(DrivingMode m)
    {
        m.Unfollowmusic.Play();
        Later(_rindecator1, FeedbackSeconds);
    }

    private void FollowedRule(DrivingMode m)
    {
        m.followmusic.Play();
        Later(_rindecator1, FeedbackSeconds);
    }

    private void FailLater() => Later(_delayFail, FailSeconds);

    /// <summary>Schedules one of the rules' calls and keeps its handle with the others.</summary>
    private void Later(Action call, float seconds) => Pending.Add(Schedule(call, seconds));

    private static void Freeze(DrivingMode m) => VehicleHold.Freeze(m.DrivenVehicle);

    private static void Release(DrivingMode m) => VehicleHold.Release(m.DrivenVehicle);

    private static void StartAnimator(GameObject? target)
    {
        if (target?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }

    private static void StopAnimator(GameObject target)
    {
        if (target.GetComponent<Animator>() is { } move)
        {
            move.Enabled = false;
        }
    }
}
