using Stopline.Platform.Core;
using Stopline.Platform.Storage;

namespace Stopline.City;


/// <summary>The delayed calls of the rules, each reachable by its name; the rules schedule them as delegates made once.</summary>
public sealed partial class Drivingcullision
{
    private readonly Action _finePanelFalse, _rindecator1, _trafficPanel, _trafficpanel2, _trafficpanel3, _stop2, _stop3,
        _crossPAnel, _crossPanel2, _crossPanel3, _cBlvl5, _cBlvl6, _delayComplete, _delayFail;

    public Drivingcullision()
    {
        _finePanelFalse = finePanelFalse;
        _rindecator1 = Rindecator1;
        _trafficPanel = trafficPanel;
        _trafficpanel2 = trafficpanel2;
        _trafficpanel3 = trafficpanel3;
        _stop2 = Stop2;
        _stop3 = stop3;
        _crossPAnel = CrossPAnel;
        _crossPanel2 = CrossPanel2;
        _crossPanel3 = CrossPanel3;
        _cBlvl5 = CBlvl5;
        _cBlvl6 = CBlvl6;
        _delayComplete = DelayComplete;
        _delayFail = DelayFail;
    }

    /// <summary>What the rules have scheduled and not yet run; a restart or the way home cancels it.</summary>
    public ScheduledCalls Pending { get; } = new();

    protected override void OnDestroy() => Pending.CancelAll();

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>Clears the collision warning and the instruction panels; the fine panel is left as it is.</summary>
    public void finePanelFalse()
#pragma warning restore IDE1006
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.CollissionPanel.SetActive(false);
        m.Rightindicatorpanel.SetActive(false);
        m.Leftindicatorpanel.SetActive(false);
        m.turnpanelinstruction.SetActive(false);
        m.turnpanelinstruction2.SetActive(false);
        m.BridgePanel.SetActive(false);
    }

    public void Rindecator1()
    {
        if (DrivingMode.Instance is { } m)
        {
            m.FinePanel.SetActive(false);
            m.ThanksPanel.SetActive(false);
        }
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>The light turns yellow.</summary>
    public void trafficPanel()
#pragma warning restore IDE1006
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.trafficpanelyellow.SetActive(true);
        m.yellowlight.SetActive(true);
        m.trafficpanelRed.SetActive(false);
        m.redlight.SetActive(false);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>The light turns green.</summary>
    public void trafficpanel2()
#pragma warning restore IDE1006
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.trafficpanelyellow.SetActive(false);
        m.yellowlight.SetActive(false);
        m.trafficpanelgreen.SetActive(true);
        m.greenlight.SetActive(true);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>Clears the feedback and the light's pictures; the lamps in the street stay as they are.</summary>
    public void trafficpanel3()
#pragma warning restore IDE1006
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.FinePanel.SetActive(false);
        m.ThanksPanel.SetActive(false);
        m.Views.Lights.HideAll();
    }

    /// <summary>The wait at the stop junction ends: go.</summary>
    public void Stop2()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.StopPanel2.SetActive(false);
        StopAnimator(m.Trafficlvl4);
        m.GoPanel.SetActive(true);
        StartAnimator(m.stopAni);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    public void stop3()
#pragma warning restore IDE1006
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.FinePanel.SetActive(false);
        m.ThanksPanel.SetActive(false);
        m.GoPanel.SetActive(false);
    }

    /// <summary>The pedestrians have crossed: go.</summary>
    public void CrossPAnel()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.crossPanel.SetActive(false);
        m.GoPanel.SetActive(true);
        StartAnimator(m.stopAni2);
    }

    public void CrossPanel2()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.crossPanel.SetActive(false);
        m.GoPanel.SetActive(false);
        m.FinePanel.SetActive(false);
        m.ThanksPanel.SetActive(false);
    }

    public void CrossPanel3() => DrivingMode.Instance?.GoPanel.SetActive(false);

    /// <summary>The speed-limit cutscene is over: the driving view comes back and the car is free.</summary>
    public void CBlvl5() => EndInLevelCutscene(DrivingMode.SpeedLimitCutscene);

    /// <summary>The bridge cutscene is over: the driving view comes back and the car is free.</summary>
    public void CBlvl6() => EndInLevelCutscene(DrivingMode.BridgeCutscene);

    public void DelayComplete()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        // The stars of the attempt are kept at their best, and shown on the complete panel; they pay nothing.
        int stars = CityStars.Earned(m.Debrief);
        CityStars.Kept.Record(Game.Store, m.levelno, stars);
        if (m.Completepanel is { } panel)
        {
            ModeKit.StarRow.OnComplete(panel, stars);
        }
        m.Complete();
    }

    public void DelayFail()
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.Fail();
        m.trafficpanelRed.SetActive(false);
        m.FinePanel.SetActive(false);
        m.StopPanel2.SetActive(false);
        m.crossPanel.SetActive(false);
        m.CollissionPanel.SetActive(false);
        Freeze(m);
    }

    private static void EndInLevelCutscene(int entry)
    {
        if (DrivingMode.Instance is not { } m)
        {
            return;
        }
        m.Views.Drive.ShowDriving(true);
        m.ParentsObj.SetActive(false);
        if (DrivingMode.At(m.TotalCutscenes, entry) is { } cutscene)
        {
            cutscene.Stop();
            cutscene.GameObject.SetActive(false);
        }
        Release(m);
    }
}
