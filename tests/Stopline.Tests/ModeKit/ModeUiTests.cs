/*
 * Runs ModeUi on a RowManager, set up from a ModeRow, in a small test scene. Host builds the
 * manager and then the kit on top of it while the scene loads, and hands both to the test. One
 * test follows Esc through pause, resume and the complete panel; the other presses panel buttons
 * and checks which scene is requested and when.
 */
using Stopline.LevelFlow;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Tests.LevelFlow;
using Stopline.Tests.Support;

namespace Stopline.Tests.ModeKit;

/// <summary>The kit on a manager that is not the parking one: its buttons and Esc reach that manager's operations.</summary>
public class ModeUiTests
{
    private static HeadlessHost Host(ModeRow row, out RowManager manager, out ModeUi ui)
    {
        // The row is static state shared by the tests, so it is set before the load that builds
        // the manager.
        RowManager.Row = row;
        // Build fills this in only when the scene loads, so it is null until host.Load has run.
        ModeUi? built = null;
        void Build(Game game)
        {
            RowManager.Build(game);
            built = ModeUi.Build(game, game.Find<RowManager>()!, new PanelTexts { CompleteLine = "+450 coins" });
        }
        var host = TestScenes.Host((row.Scene, Build), ("MainMenu", _ => { }));
        host.Load(row.Scene);
        host.Step();
        manager = host.Get<RowManager>();
        ui = built!;
        return host;
    }

    /// <summary>
    /// A panel that is missing counts as off, the same as a hidden one.
    /// </summary>
    private static bool On(GameObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void The_kit_wires_the_managers_panels_and_Esc_pauses_and_resumes_it()
    {
        using var host = Host(ModeRows.FreeDrive, out var m, out var ui);
        Assert.Same(ui.Panels.Complete, m.Completepanel);
        Assert.Same(ui.Panels.NextButton.GameObject, m.Nextbutton);
        Assert.Same(ui.LoadingOverlay, m.Loading);

        host.TapKey(Key.Escape);
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.True(VehicleHold.IsFrozen(m.Car));
        Assert.True(On(m.Loading));
        // Sound and car stop at the key press with the loading overlay up; the pause panel is
        // looked for only after this wait.
        host.RunSeconds(5.1);
        Assert.True(On(m.Pausepanel));
        host.TapKey(Key.Escape);
        Assert.False(On(m.Pausepanel) || VehicleHold.IsFrozen(m.Car));
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);

        // Over the complete panel Esc does nothing, and the panel's first button has the focus.
        m.Complete();
        host.RunSeconds(5.1);
        host.TapKey(Key.Escape);
        Assert.Same(ui.Panels.NextButton, host.Game.Ui.FocusedButton);
        // A second press shows that Esc does not toggle anything here: one press that paused and
        // one that resumed would otherwise cancel out.
        host.TapKey(Key.Escape);
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.False(On(m.Pausepanel));
    }

    [Theory]
    [InlineData("Pausepanel", "Restart", 0.0)] // at once in this mode
    [InlineData("Failpanel", "Restart2", 3.8)] // after its break
    [InlineData("Completepanel", "Next", 0.0)]
    public void Panel_buttons_run_the_managers_own_version_of_each_operation(string panel, string operation, double after)
    {
        using var host = Host(ModeRows.CityDriving, out _, out _);
        // The panel is switched on directly, so no level has to be played to reach its buttons.
        host.Object(panel).SetActive(true);
        double t0 = host.Game.Clock.Time;
        host.PressOperation(operation);
        host.RunSeconds(after + 0.1);
        var load = host.RequestsOf(RequestKinds.SceneLoad).Last();
        Assert.Equal("DrivingMode", load.Detail);
        // Both ends matter: for Restart2 the request must come between 3.8 and 3.9 s after the
        // press, so a skipped break fails as well as a late load.
        Assert.InRange(load.Time - t0, after, after + 0.1); // the click itself takes a few frames
    }
}
