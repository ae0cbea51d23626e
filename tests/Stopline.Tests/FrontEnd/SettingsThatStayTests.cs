/*
 * Checks that display and control settings survive a restart, that the interface scale follows the
 * window when nothing was chosen, and that a missing sound device is reported. A restart here is a
 * second GameHost on the same data directory, created after the first has been disposed.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public class SettingsThatStayTests
{
    [Fact]
    public void A_restart_keeps_low_quality_the_chosen_ui_scale_and_the_on_screen_controls_choice()
    {
        using var dir = new TempDir();
        using (var first = GameHost.Create(dir.Path))
        {
            // This static field outlives a host, so a value left by an earlier test would
            // otherwise carry over into this one.
            PlayerSelectionControllerMB.currentPlayer = 0;
            first.Load("MainMenu");
            first.Step();
            first.Menu().Profilepanel.SetActive(false);
            first.Menu().LoadSettings();
            first.Step();
            first.Press("Low");
            first.Press("150 %");
            first.Press("Never");
            // The label includes the current state, so pressing it while it says Off turns the
            // lights setting on.
            first.Press("Colour-blind lights: Off");
        }

        using var second = GameHost.Create(dir.Path);
        var game = second.Game;
        // These checks come before any scene is loaded, so the values must be in force as soon as
        // the host exists, without the menu's help.
        Assert.Equal(0, game.Graphics.Level);
        Assert.Equal(150, game.Ui.ScalePercent);
        Assert.Equal(1.5f, game.Ui.UiScale);
        Assert.Equal(OnScreenControls.Never, VehicleKit.For(game).OnScreenControls);
        Assert.True(EngineSettings.For(game).ColourBlindLights);
        // The game's own save holds none of them.
        string save = File.ReadAllText(dir.File("save.json"));
        // Leaving out the first letter catches both "Scale" and "scale" in an ordinal search.
        Assert.DoesNotContain("cale", save, StringComparison.Ordinal);
        Assert.DoesNotContain("Never", save, StringComparison.Ordinal);

        // And the menu opens with the choices marked.
        second.Load("MainMenu");
        second.Step();
        Assert.True(second.Object("UiScaleMark150").ActiveSelf);
        Assert.False(second.Object("UiScaleMark100").ActiveSelf);
        Assert.True(second.Object("OnScreenMark2").ActiveSelf);
        Assert.True(second.Object("QualityMark0").ActiveSelf);
    }

    [Fact]
    public void Without_a_choice_the_window_height_picks_the_ui_scale()
    {
        using var host = GameHost.Create();
        // Null means that the player has made no choice; only then does the window size decide.
        Assert.Null(host.Game.Ui.ScalePercent);
        host.Game.Input.ScreenSize = new(1280, 720);
        // The scale is worked out during a step: a height of 720 gives 1.25 and 2160 gives 1.
        host.Step();
        Assert.Equal(1.25f, host.Game.Ui.UiScale);
        host.Game.Input.ScreenSize = new(3840, 2160);
        host.Step();
        Assert.Equal(1f, host.Game.Ui.UiScale);
    }

    [Fact]
    public void The_settings_say_when_there_is_no_sound_device()
    {
        using var host = MenuHost.Open();
        host.Menu().LoadSettings();
        var note = host.Object("NoSoundDevice");
        // ActiveInHierarchy also needs the parents to be shown, which is why the settings panel is
        // opened first.
        Assert.True(note.ActiveInHierarchy);
        Assert.Contains("No sound device", note.GetRequiredComponent<Stopline.Platform.Ui.Label>().Text, StringComparison.Ordinal);
    }
}
