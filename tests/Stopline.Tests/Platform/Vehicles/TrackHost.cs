using System.Numerics;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>The test track on the headless host, with helpers to use its on-screen controls.</summary>
internal static class TrackHost
{
    public static HeadlessHost Create(ControlScheme scheme = ControlScheme.Buttons, string? controlsJson = null)
    {
        var host = TestScenes.Host((TestTrack.SceneName, game => TestTrack.Build(game)));
        if (controlsJson is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, ControlBindings.FileName), controlsJson);
        }
        VehicleKit.For(host.Game).ControlScheme = scheme;
        host.Load(TestTrack.SceneName);
        host.Step();
        return host;
    }

    public static CarController TrackCar(this HeadlessHost host) => host.Object(TestTrack.CarName).GetComponent<CarController>()!;

    /// <summary>Holds the pointer down on the shown button for <paramref name="operation"/> for some seconds, then lets go.</summary>
    public static void HoldButton(this HeadlessHost host, string operation, double seconds)
    {
        host.Game.Ui.Refresh(host.Game);
        var b = host.Game.Ui.FindButtonByOperation(operation) ?? throw new InvalidOperationException($"No shown button for {operation}.");
        var r = b.ScreenRect;
        host.Input.SetPointer(new Vector2(r.CenterX, r.CenterY));
        host.Step();
        host.Input.SetPointerButton(true);
        host.RunSeconds(seconds);
    }

    public static void LetGo(this HeadlessHost host)
    {
        host.Input.SetPointerButton(false);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/> and moves through each of <paramref name="through"/> in reference pixels, keeping the button down.</summary>
    public static void DragAndHold(this HeadlessHost host, Vector2 from, params Vector2[] through)
    {
        host.Input.SetPointer(from);
        host.Step();
        host.Input.SetPointerButton(true);
        host.Step();
        foreach (var p in through)
        {
            host.Input.SetPointer(p);
            host.Step(3);
        }
    }

    public static UiElement Element(this HeadlessHost host, string name) => host.Object(name).GetComponent<UiElement>()!;
}
