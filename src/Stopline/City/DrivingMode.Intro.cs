using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Device;

namespace Stopline.City;


/// <summary>Placing the level, its intro or its delayed traffic, the end of the intro, the finish camera and the speed-limit sign.</summary>
public sealed partial class DrivingMode
{
    /// <summary>What each level is (its intro, its traffic's delay, its own rules and props), by level, from the level
    /// files; the scene hands them over with the rest of its content.</summary>
    public IReadOnlyList<CityLevelFacts> LevelFacts { get; set; } = [];

    /// <summary>The facts of the level in play, or null for a level number no file has.</summary>
    public CityLevelFacts? Facts => levelno >= 0 && levelno < LevelFacts.Count ? LevelFacts[levelno] : null;

    /// <summary>The entries of <see cref="TotalCutscenes"/> that zones play during the drive.</summary>
    public const int SpeedLimitCutscene = 2;
    public const int BridgeCutscene = 6;

    /// <summary>The intro entry of the level in play, or -1.</summary>
    public int IntroEntry => Facts?.IntroCutscene ?? -1;

    /// <summary>The vehicle takes the level's start pose and the finish marker the level's finish pose.</summary>
    public void Possition()
    {
        if (DrivenVehicle is { } car && At(AllCarpossition, levelno) is { } start)
        {
            car.Transform.Position = start.Position;
            car.Transform.Rotation = start.Rotation;
        }
        if (At(EndPossition, levelno) is { } end)
        {
            EndobjecT.Transform.Position = end.Position;
            EndobjecT.Transform.Rotation = end.Rotation;
        }
    }

    /// <summary>Starts the level's intro (and its end-of-intro call after its length), or its traffic half a second from now.</summary>
    public void TotalLevel()
    {
        if (Facts is not { } facts)
        {
            return;
        }
        if (facts.HasIntro)
        {
            Views.Drive.ShowDriving(false);
            ParentsObj.SetActive(true);
            var cutscene = PlayCutscene(facts.IntroCutscene);
            LevelCalls.Add(Invoke(facts.IntroEnd!, (float)(cutscene?.Duration ?? 0.0)));
            return;
        }
        if (facts.FenceDown)
        {
            line_fence.SetActive(false);
        }
        LevelCalls.Add(Schedule(level_traffic, facts.TrafficDelay));
    }

    /// <summary>Switches the cutscene's object on and plays it from the start.</summary>
    internal CutscenePlayer? PlayCutscene(int entry)
    {
        var cutscene = At(TotalCutscenes, entry);
        if (cutscene is not null)
        {
            cutscene.GameObject.SetActive(true);
            cutscene.Play();
        }
        return cutscene;
    }

#pragma warning disable IDE1006 // name fixed by the scene and the rules
    public void level_traffic() => At(Traffic, levelno)?.SetActive(true);
#pragma warning restore IDE1006

    public void CB00()
    {
        EndIntro();
        if (Facts is { Crossing: true })
        {
            Waypoint.SetActive(true);
        }
    }

    public void CB03() => EndIntro();

    public void CB10() => EndIntro();

    /// <summary>The intro's skip button: the same switches as its end, without the crossing's walkers.</summary>
    public void Skip() => EndIntro();

    private void EndIntro()
    {
        At(Traffic, levelno)?.SetActive(true);
        Views.Drive.ShowDriving(true);
        ParentsObj.SetActive(false);
        if (IntroEntry >= 0 && At(TotalCutscenes, IntroEntry) is { } cutscene)
        {
            cutscene.Stop();
            cutscene.GameObject.SetActive(false);
        }
    }

    /// <summary>The finish view: the level's rig on, the chase camera and the controls off, and the move of the rig at <see cref="Endcamno"/> started.</summary>
    public void Endcamera()
    {
        At(EndcamAni, levelno)?.SetActive(true);
        Views.Drive.ShowDriving(false);
        if (At(EndcamAni, Endcamno)?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }

    /// <summary>Switches the rule and feedback panels off for a pause; the right-indicator panel, the sign and the lamps stay.</summary>
    public void PanelsFalse()
    {
        var p = Views.Panels;
        var lights = Views.Lights;
        foreach (var panel in (ReadOnlySpan<GameObject>)[p.Thanks, p.Fine, p.Collision, p.LeftIndicator, p.LightAhead, lights.Dark, lights.Red, lights.Yellow,
            lights.Green, p.Stop, p.Wait, p.Go, p.People, p.Crossing, p.LeftTurn, p.RightTurn, p.Bridge])
        {
            panel.SetActive(false);
        }
    }

    /// <summary>Reads the driven car's speed for the speed-limit sign.</summary>
    private void WatchSpeed()
    {
        if (DrivenVehicle?.GetComponent<Platform.Vehicles.CarController>() is { } car)
        {
            WatchSpeed(car.SpeedKmh);
        }
    }

    /// <summary>Above the limit the device buzzes and the sign shows; below it the sign goes; at the limit it stays as it is.</summary>
    internal void WatchSpeed(float kmh)
    {
        float limit = Facts?.SpeedLimit ?? float.MaxValue;
        if (kmh > limit)
        {
            Game.Device.Vibrate();
            Sign50.SetActive(true);
        }
        if (kmh < limit)
        {
            Sign50.SetActive(false);
        }
    }
}
