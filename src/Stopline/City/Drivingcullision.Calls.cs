namespace Stopline.City;


/// <summary>The delayed calls of the rules, each reached by its name.</summary>
public sealed partial class Drivingcullision
{
#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>Clears the collision warning and the instruction panels; the fine panel is left as it is.</summary>
    public void finePanelFalse()
#pragma warning restore IDE1006
    {
        var m = DrivingMode.Instance;
        Hide(m?.CollissionPanel);
        Hide(m?.Rightindicatorpanel);
        Hide(m?.Leftindicatorpanel);
        Hide(m?.turnpanelinstruction);
        Hide(m?.turnpanelinstruction2);
        Hide(m?.BridgePanel);
    }

    public void Rindecator1()
    {
        Hide(DrivingMode.Instance?.FinePanel);
        Hide(DrivingMode.Instance?.ThanksPanel);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>The light turns yellow.</summary>
    public void trafficPanel()
#pragma warning restore IDE1006
    {
        var m = DrivingMode.Instance;
        Show(m?.trafficpanelyellow);
        Show(m?.yellowlight);
        Hide(m?.trafficpanelRed);
        Hide(m?.redlight);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>The light turns green.</summary>
    public void trafficpanel2()
#pragma warning restore IDE1006
    {
        var m = DrivingMode.Instance;
        Hide(m?.trafficpanelyellow);
        Hide(m?.yellowlight);
        Show(m?.trafficpanelgreen);
        Show(m?.greenlight);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    /// <summary>Clears the feedback and the light's pictures; the lamps in the street stay as they are.</summary>
    public void trafficpanel3()
#pragma warning restore IDE1006
    {
        var m = DrivingMode.Instance;
        Hide(m?.FinePanel);
        Hide(m?.ThanksPanel);
        Hide(m?.trafficpanelDark);
        Hide(m?.trafficpanelRed);
        Hide(m?.trafficpanelyellow);
        Hide(m?.trafficpanelgreen);
    }

    /// <summary>The wait at the stop junction ends: go.</summary>
    public void Stop2()
    {
        var m = DrivingMode.Instance;
        Hide(m?.StopPanel2);
        StopAnimator(m?.Trafficlvl4);
        Show(m?.GoPanel);
        StartAnimator(m?.stopAni);
    }

#pragma warning disable IDE1006 // name fixed by the delayed calls
    public void stop3()
#pragma warning restore IDE1006
    {
        var m = DrivingMode.Instance;
        Hide(m?.FinePanel);
        Hide(m?.ThanksPanel);
        Hide(m?.GoPanel);
    }

    /// <summary>The pedestrians have crossed: go.</summary>
    public void CrossPAnel()
    {
        var m = DrivingMode.Instance;
        Hide(m?.crossPanel);
        Show(m?.GoPanel);
        StartAnimator(m?.stopAni2);
    }

    public void CrossPanel2()
    {
        var m = DrivingMode.Instance;
        Hide(m?.crossPanel);
        Hide(m?.GoPanel);
        Hide(m?.FinePanel);
        Hide(m?.ThanksPanel);
    }

    public void CrossPanel3() => Hide(DrivingMode.Instance?.GoPanel);

    /// <summary>The speed-limit cutscene is over: the driving view comes back and the car is free.</summary>
    public void CBlvl5() => EndInLevelCutscene(DrivingMode.SpeedLimitCutscene);

    /// <summary>The bridge cutscene is over: the driving view comes back and the car is free.</summary>
    public void CBlvl6() => EndInLevelCutscene(DrivingMode.BridgeCutscene);

    public void DelayComplete() => DrivingMode.Instance?.Complete();

    public void DelayFail()
    {
        var m = DrivingMode.Instance;
        m?.Fail();
        Hide(m?.trafficpanelRed);
        Hide(m?.FinePanel);
        Hide(m?.StopPanel2);
        Hide(m?.crossPanel);
        Hide(m?.CollissionPanel);
        Freeze();
    }

    private void EndInLevelCutscene(int entry)
    {
        var m = DrivingMode.Instance;
        Show(m?.DriveCam);
        Show(m?.DriveCanvas);
        Hide(m?.ParentsObj);
        if (m is not null && DrivingMode.At(m.TotalCutscenes, entry) is { } cutscene)
        {
            cutscene.Stop();
            cutscene.GameObject.SetActive(false);
        }
        Release();
    }
}
