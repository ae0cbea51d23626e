using Stopline.Platform.Storage;

namespace Stopline.City;


/// <summary>The delayed calls of the rules, each reached by its name.</summary>
public sealed partial class Drivingcullision
{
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
