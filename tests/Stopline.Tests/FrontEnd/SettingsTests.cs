/*
 * Checks the settings panel: control scheme, graphics quality and the marks that show the current
 * choice. Tests either press the scene's buttons or call the menu controller, then compare the
 * state held by the vehicle kit or the graphics service with the save and the marks. Numbers out
 * of range are tried as well, and the setters do not all treat them alike.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

public class SettingsTests
{
    [Theory]
    [InlineData(0, ControlScheme.Buttons)]
    [InlineData(1, ControlScheme.Tilt)]
    [InlineData(2, ControlScheme.SteeringWheel)]
    [InlineData(3, ControlScheme.Joystick)]
    public void A_control_button_sets_the_kits_scheme_saves_it_and_marks_only_itself(int index, ControlScheme scheme)
    {
        using var host = MenuHost.Open();
        host.Menu().LoadSettings();
        // LoadSettings leaves the profile panel as it is, so it is hidden here before a button is
        // pressed.
        host.Menu().Profilepanel.SetActive(false);
        host.PressOperation($"ChangeControl({index})");
        Assert.Equal(scheme, VehicleKit.For(host.Game).ControlScheme);
        Assert.Equal(index, host.Int(SaveKeys.Controll));
        // Builds the expected marks from the index: for 2 they are false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == index), host.Menu().Controls.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void A_scheme_number_out_of_range_keeps_the_scheme_but_is_saved_and_marks_nothing()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        menu.ChangeControl(2);
        // There is no scheme 7, so the kit stays on 2, yet the save takes the 7 and every mark
        // goes off. Kit and save may therefore differ.
        menu.ChangeControl(7);
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKit.For(host.Game).ControlScheme);
        Assert.Equal(7, host.Int(SaveKeys.Controll));
        Assert.DoesNotContain(menu.Controls, c => c.ActiveSelf);
    }

    [Fact]
    public void Graphics_quality_changes_level_and_marks_and_refuses_levels_it_does_not_have()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        menu.GraphicChange(0);
        Assert.Equal(0, host.Game.Graphics.Level);
        menu.GraphicChange(2);
        Assert.Equal([false, false, true], menu.Graphic.Select(g => g.ActiveSelf));
        // Level 5 does not exist: the level stays at 2 and a warning names the refused number.
        // Unlike a control scheme, it does not replace the current choice.
        menu.GraphicChange(5);
        Assert.Equal(2, host.Game.Graphics.Level);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("quality level 5", StringComparison.Ordinal));

        // Only the first three entries belong to the switch; a fourth is left as it is.
        var extra = host.Game.CreateObject("ExtraNote");
        // Builds a new array with the extra object at the end; it is active and must remain so
        // after each switch.
        menu.graphics = [.. menu.graphics, extra];
        menu.graphicChange2(1);
        Assert.Equal([false, true, false, true], menu.graphics.Select(g => g.ActiveSelf));
        // Numbers above and below the range must change no entry, so the marks from the call with
        // 1 remain.
        menu.graphicChange2(5);
        menu.graphicChange2(-1);
        Assert.Equal([false, true, false, true], menu.graphics.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void The_quality_buttons_choose_levels_that_differ_in_sharpness_fog_and_mirror()
    {
        using var host = MenuHost.Open();
        host.Menu().LoadSettings();
        host.Menu().Profilepanel.SetActive(false);
        var seen = new List<QualityLevel>();
        foreach (var name in (string[])["Low", "Medium", "High"])
        {
            host.Press(name);
            seen.Add(host.Game.Graphics.Quality);
            Assert.Equal(name, seen[^1].Name);
        }
        // Starts at the second level, since each one is compared with the level before it.
        for (int i = 1; i < seen.Count; i++)
        {
            // Sharper: a larger picture, or one as large with its edges smoothed.
            Assert.True(seen[i].RenderScale > seen[i - 1].RenderScale || seen[i].RenderScale == seen[i - 1].RenderScale && seen[i].SmoothEdges && !seen[i - 1].SmoothEdges);
            Assert.True(seen[i].FogDistanceScale > seen[i - 1].FogDistanceScale);
            Assert.True(seen[i].MirrorWidth > seen[i - 1].MirrorWidth);
        }
    }

    [Fact]
    public void Hiding_a_given_object_hides_it_whatever_it_is()
    {
        using var host = MenuHost.Open();
        var target = host.Object("MainMenuPanel");
        // The method is handed a panel that has nothing to do with modes, and must hide it all the
        // same.
        host.Menu().CurrentModeGameObject(target);
        Assert.False(target.ActiveSelf);
    }
}
