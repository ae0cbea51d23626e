using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

/// <summary>The main menu on the headless host, opened on a fresh save or on one seeded first.</summary>
internal static class MenuHost
{
    public static HeadlessHost Open(Action<KeyValueStore>? seed = null)
    {
        var host = GameHost.Create();
        seed?.Invoke(host.Game.Store);
        host.Load("MainMenu");
        host.Step();
        return host;
    }

    public static MenuControllerMB Menu(this HeadlessHost host) => host.Get<MenuControllerMB>();

    public static PlayerSelectionControllerMB Garage(this HeadlessHost host) =>
        host.Object("MenuController").GetRequiredComponent<PlayerSelectionControllerMB>();

    public static int Int(this HeadlessHost host, string key) => host.Game.Store.GetInt(key);

    /// <summary>Loads the menu again in the same run, as a return from a mode does.</summary>
    public static void Reopen(this HeadlessHost host)
    {
        host.Game.LoadScene("MainMenu");
        host.Step(2);
    }

    public static int Count(this HeadlessHost host, string kind, string detail)
    {
        int n = 0;
        foreach (var r in host.RequestsOf(kind))
        {
            if (r.Detail == detail)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Moves the keyboard focus with Tab until it rests on the button labelled <paramref name="label"/>, then presses Enter.</summary>
    public static void TabTo(this HeadlessHost host, string label)
    {
        for (int i = 0; i < 60; i++)
        {
            if (host.Game.Ui.FocusedButton is { Text: var text } && text == label)
            {
                host.TapKey(Key.Enter);
                return;
            }
            host.TapKey(Key.Tab);
        }
        throw new InvalidOperationException($"Tab never reached \"{label}\"; focus is on \"{host.Game.Ui.FocusedButton?.Text}\".");
    }

    public static void TapPad(this HeadlessHost host, GamepadButton button)
    {
        host.Input.SetGamepadButton(button, true);
        host.Step();
        host.Input.SetGamepadButton(button, false);
        host.Step();
    }

    public static Button ButtonOn(this HeadlessHost host, string objectName) => host.Object(objectName).GetRequiredComponent<Button>();

    public static void Seed(this KeyValueStore store, params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
    }

    public static double TimeOf(this HeadlessHost host, string kind, string detail, double after = 0)
    {
        foreach (var r in host.RequestsOf(kind))
        {
            if (r.Detail == detail && r.Time >= after)
            {
                return r.Time;
            }
        }
        return double.NaN;
    }

    /// <summary>True while an object of that name exists in the loaded scene and is shown.</summary>
    public static bool Shown(this HeadlessHost host, string name) => host.Game.FindObject(name) is { ActiveInHierarchy: true };
}
