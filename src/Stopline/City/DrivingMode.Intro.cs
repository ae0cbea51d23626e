using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Device;

namespace Stopline.City;


/// <summary>Placing the level, its intro or its delayed traffic, the end of the intro, the finish camera and the speed-limit sign.</summary>
public sealed partial class DrivingMode
{
    /// <summary>The level whose speed-limit sign watches the speed every frame.</summary>
    public const int SpeedLimitLevel = 4;

    /// <summary>The pedestrians' level: its intro's end lets them onto the route.</summary>
    public const int CrossingLevel = 5;

    /// <summary>The level that starts with its fence taken down.</summary>
    public const int FenceLevel = 8;

    /// <summary>The speed the sign of <see cref="SpeedLimitLevel"/> stands for, in km/h.</summary>
    public const float SpeedLimitKmh = 50f;

    /// <summary>Seconds after set-up at which a level without an intro lets its traffic go.</summary>
    public const float TrafficDelaySeconds = 0.5f;

    /// <summary>Per level: the entry of <see cref="TotalCutscenes"/> its intro plays, or -1 for none.</summary>
    public static readonly int[] IntroEntries = [0, 1, 3, 4, -1, 5, -1, -1, -1, 7];

    /// <summary>Per level: the delayed call that ends its intro, or null for a level without one.</summary>
    public static readonly string?[] IntroEnds =
        [nameof(CB00), nameof(CB00), nameof(CB03), nameof(CB00), null, nameof(CB00), null, null, null, nameof(CB10)];

    /// <summary>The entries of <see cref="TotalCutscenes"/> that zones play during the drive.</summary>
    public const int SpeedLimitCutscene = 2;
    public const int BridgeCutscene = 6;

    /// <summary>The intro entry of the level in play, or -1.</summary>
    public int IntroEntry => levelno >= 0 && levelno < IntroEntries.Length ? IntroEntries[levelno] : -1;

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
        if (levelno < 0 || levelno >= IntroEntries.Length)
        {
            return;
        }
        int entry = IntroEntries[levelno];
        if (entry >= 0)
        {
            Views.Drive.ShowDriving(false);
            ParentsObj.SetActive(true);
            var cutscene = PlayCutscene(entry);
            Invoke(IntroEnds[levelno]!, (float)(cutscene?.Duration ?? 0.0));
            return;
        }
        if (levelno == FenceLevel)
        {
            line_fence.SetActive(false);
        }
        Invoke(nameof(level_traffic), TrafficDelaySeconds);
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
        if (levelno == CrossingLevel)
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
        if (kmh > SpeedLimitKmh)
        {
            Game.Device.Vibrate();
            Sign50.SetActive(true);
        }
        if (kmh < SpeedLimitKmh)
        {
            Sign50.SetActive(false);
        }
    }
}
