/*
 * Puts faulty, odd or sound contents in the controls file and checks which bindings result, what
 * is logged and whether the car still drives. Faults come at two levels: a bad binding costs only
 * its own action, which falls back to its default, while a file that cannot be read at all leaves
 * every default in use. Most tests hold W, a default throttle key, to prove that the fallback
 * works in the running game and not just in the binding tables.
 */
using System.Text;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>A <c>controls.json</c> that would stop the game or leave the car undrivable.</summary>
public sealed class ControlsFileTests
{
    /// <summary>
    /// Read from the enum, so a new action joins the case that puts all of them on one key, and its
    /// expected count, without an edit here.
    /// </summary>
    private static readonly string[] s_allActions = Enum.GetNames<DriveAction>();

    /// <summary>Bindings that cannot drive the car: each is reported and its action keeps its default.</summary>
    public static TheoryData<string, string, int> UndrivableBindings() => new()
    {
        { "no key", """{ "keys": { "Throttle": [] } }""", 1 },
        { "throttle on Escape", """{ "keys": { "Throttle": ["Escape"] } }""", 1 },
        { "throttle on the brake's key", """{ "keys": { "Throttle": ["S"] } }""", 1 },
        { "every action on one key", "{ \"keys\": { " + string.Join(", ", s_allActions.Select(a => $"\"{a}\": [\"X\"]")) + " } }", s_allActions.Length },
        { "throttle on the pad's back button", """{ "gamepad": { "Throttle": ["East"] } }""", 1 },
    };

    [Theory]
    [MemberData(nameof(UndrivableBindings))]
    public void A_binding_that_leaves_the_car_undrivable_is_reported_and_the_default_kept(string name, string json, int reported)
    {
        using var host = TrackHost.Create(controlsJson: json);
        var bindings = VehicleKit.For(host.Game).Bindings;
        host.Input.SetKey(Key.W, true);
        host.RunSeconds(0.5);

        Assert.True(host.TrackCar().Throttle > 0.9f, $"{name}: the default throttle key does not work");
        // Keys and buttons are both compared whichever section was bad, so a fault in one must not
        // disturb the other.
        Assert.Equal([Key.Up, Key.W], bindings.KeysFor(DriveAction.Throttle));
        Assert.Equal([GamepadButton.South], bindings.ButtonsFor(DriveAction.Throttle));
        var warnings = host.LogLines.Where(static l => l.Level == LogLevel.Warning && l.Message.Contains(ControlBindings.FileName, StringComparison.Ordinal)).ToList();
        Assert.Equal(reported, warnings.Count);
        // Only one warning has to name the throttle, since the case with every action on one key
        // also reports the others.
        Assert.Contains(warnings, static w => w.Message.Contains("Throttle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_binding_beside_a_bad_one_is_kept()
    {
        // Escape is refused for the throttle while B is accepted for the handbrake, which shows
        // that rejection goes by action and not by section or file.
        using var host = TrackHost.Create(controlsJson: """{ "keys": { "Throttle": ["Escape"], "Handbrake": ["B"] } }""");
        var bindings = VehicleKit.For(host.Game).Bindings;
        Assert.Equal([Key.B], bindings.KeysFor(DriveAction.Handbrake));
        Assert.Equal([Key.Up, Key.W], bindings.KeysFor(DriveAction.Throttle));
    }

    /// <summary>Files that cannot be decoded or are not files at all: reported, ignored, and the game goes on.</summary>
    public static TheoryData<string> DamagedFiles() => ["lone surrogate", "bad UTF-8", "pipe", "folder"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public async Task A_controls_file_that_cannot_be_decoded_or_is_not_a_file_is_reported_and_ignored(string kind)
    {
        // The scene is registered but not loaded yet, so the damaged file can be put in place
        // before the load that reads it.
        using var host = Stopline.Tests.Support.TestScenes.Host((TestTrack.SceneName, game => TestTrack.Build(game)));
        string path = Path.Combine(host.DataDirectory, ControlBindings.FileName);
        switch (kind)
        {
            case "lone surrogate":
                // In a raw string literal the escape is written out as typed. The file is
                // therefore valid UTF-8 and fails only when the JSON string is decoded.
                File.WriteAllText(path, """{ "keys": { "Throttle": ["\ud800"] } }""");
                break;
            case "bad UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, so here the
                // bytes themselves are invalid, unlike the surrogate case.
                File.WriteAllBytes(path, [.. "{ \"keys\": { \"Throttle\": [\""u8, 0xC3, 0x28, .. "\"] } }"u8]);
                break;
            case "pipe":
                OddFiles.Pipe(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // On its own thread, so that a reader stuck on the pipe fails the test instead of hanging it.
        await Task.Run(() => host.Load(TestTrack.SceneName).Step()).WaitAsync(Patience.InProcess);
        host.Input.SetKey(Key.W, true);
        host.RunSeconds(0.5);

        Assert.True(host.TrackCar().Throttle > 0.9f, "the default keys stopped working");
        // Assert.Single also fails on a repeated warning: one bad file gives exactly one report.
        var warning = Assert.Single(host.LogLines, static l => l.Level == LogLevel.Warning && l.Message.Contains(ControlBindings.FileName, StringComparison.Ordinal));
        Assert.Contains("default controls are in use", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_controls_file_with_a_byte_order_mark_is_used()
    {
        using var host = Stopline.Tests.Support.TestScenes.Host((TestTrack.SceneName, game => TestTrack.Build(game)));
        // Written as bytes so that the mark is certain to be at the front. K differs from the
        // default keys, so finding it proves the file was read and not skipped.
        File.WriteAllBytes(Path.Combine(host.DataDirectory, ControlBindings.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{ "keys": { "Throttle": ["K"] } }""")]);
        host.Load(TestTrack.SceneName).Step();
        Assert.Equal([Key.K], VehicleKit.For(host.Game).Bindings.KeysFor(DriveAction.Throttle));
        // No warning of any kind is allowed here, not just none about this file.
        Assert.DoesNotContain(host.LogLines, static l => l.Level == LogLevel.Warning);
    }
}
