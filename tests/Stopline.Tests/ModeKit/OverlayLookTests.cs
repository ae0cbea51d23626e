/*
 * Tests what covers the level during a pause and a restart. Both tests call the mode's methods or
 * send Esc, then compare named overlay objects, their texts and the loading sheet at chosen
 * frames. The timing is the point: the dimming comes at once, while the panels and the scene load
 * follow later.
 */
using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Widgets;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.ModeKit;

public class OverlayLookTests
{
    private static string Text(Stopline.Platform.Hosting.HeadlessHost host, string name) => host.Object(name).GetComponent<Label>()!.Text;

    [Fact]
    public void Esc_dims_the_level_in_the_same_frame_and_a_second_Esc_resumes_while_the_overlay_keeps_its_times()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.SeatBelt();
        // Set and stepped by hand, so the checks below see the very frame in which the key went
        // down.
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        Assert.True(On(mode.LoadingPanel) && host.IsActive("PauseDim"));
        Assert.False(host.IsActive("LoadingStrip"));
        Assert.Equal("Paused", Text(host, "PausedTitle"));
        Assert.Equal("Esc to resume", Text(host, "PausedHint"));

        host.RunSeconds(1);
        host.TapKey(Key.Escape);
        // Sound and car are released by the second Esc itself, although the overlay object is
        // still on.
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(host.IsActive("PauseDim"));
        // The overlay object still goes off, and the pause panel on, at their own time.
        Assert.True(On(mode.LoadingPanel));
        host.RunUntil(() => On(mode.Pausepanel), 3, "the pause panel");
        Assert.False(On(mode.LoadingPanel));
    }

    [Fact]
    public void A_restart_shows_a_strip_over_the_level_and_the_sheet_only_while_the_scene_is_built()
    {
        // Levels count from zero, so level 3 is shown to the player as level 4.
        using var host = Start(level: 3);
        var mode = host.Mode();
        mode.SeatBelt();
        var sheet = LoadingSheet.For(host.Game);
        var atLoad = new List<(bool Shown, string Line)>();
        // Subscribed after Start, so the first load is not recorded. The single expected entry
        // below therefore also proves that the restart loads one scene.
        host.Game.SceneLoading += _ => atLoad.Add((sheet.Shown, Text(host, "SheetLine")));

        mode.Failpanel!.SetActive(true);
        mode.Restart2();
        host.Step();
        Assert.True(host.IsActive("LoadingStrip"));
        Assert.Equal("Restarting level 4", Text(host, "LoadingText"));
        // The fail panel stays up, as the flow leaves it, but out of sight: no old panel shows through.
        Assert.True(On(mode.Failpanel));
        // Zero alpha hides the button while its panel stays active.
        Assert.Equal(0, mode.Failpanel.FindChild("RestartButton")!.GetComponent<Button>()!.Tint.A);
        Assert.False(sheet.Shown);
        int loads = host.Game.LoadCount;
        host.RunUntil(() => host.Game.LoadCount != loads, 6, "the restart's load");
        Assert.Equal([(true, "Restarting level 4")], atLoad);
        host.Step();
        Assert.False(sheet.Shown);
    }
}
