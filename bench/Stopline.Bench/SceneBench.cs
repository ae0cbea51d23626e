using System.Diagnostics;
using System.Globalization;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// What the game's own scenes cost, on the headless host: the time to build the main menu on a return to it,
/// the time to build the parking scene and what it holds (objects, renderers, how many of them are active),
/// and a running parking frame (the intro, then driving). Medians; the last line printed is one JSON object.
/// </summary>
internal static class SceneBench
{
    public static int Run(string[] args)
    {
        // ---- set-up ----
        int loads = 30, frames = 600;
        if (args.Length > 0)
        {
            Console.Error.WriteLine("The scene benchmark takes no options.");
            return 2;
        }
        var host = HeadlessHost.Create(StoplineScenes.Create(), install: GameSetup.Install);
        host.Game.Store.SetInt(SaveKeys.GamePlayFirstTime, 1);
        host.Load(SceneNames.MainMenu);
        host.Step();

        // ---- measure ----
        var menu = new double[loads];
        var parking = new double[loads];
        for (int i = 0; i < loads; i++)
        {
            parking[i] = Time(() => host.Game.LoadSceneNow(SceneNames.ParkingMode));
            host.Step();
            menu[i] = Time(() => host.Game.LoadSceneNow(SceneNames.MainMenu));
            host.Step();
        }
        host.Game.LoadSceneNow(SceneNames.ParkingMode);
        host.Step();
        int objects = host.Game.Objects.Count, renderers = 0, active = 0;
        foreach (var o in host.Game.Objects)
        {
            if (o.GetComponent<MeshRenderer>() is not null)
            {
                renderers++;
                active += o.ActiveInHierarchy ? 1 : 0;
            }
        }
        var frame = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            frame[i] = Time(() => host.Step()) * 1000.0;
        }

        // ---- report ----
        string json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"menu_load_ms\":{Median(menu):F2},\"parking_load_ms\":{Median(parking):F2},\"parking_objects\":{objects},\"parking_renderers\":{renderers},\"parking_active_renderers\":{active},\"parking_frame_us\":{Median(frame):F1}}}");
        Console.WriteLine(json);

        // ---- tear-down ----
        host.Dispose();
        return 0;
    }

    private static double Time(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
