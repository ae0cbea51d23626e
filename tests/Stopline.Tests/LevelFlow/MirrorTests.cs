/*
 * Checks the mirror operations on a started parking scene, first by direct calls and then through
 * the on-screen buttons, reading the result from which mirror objects are on.
 */
using Stopline.Platform.Vehicles;
using Stopline.Tests.Parking;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

public class MirrorTests
{
    [Fact]
    public void Mirror_operations_touch_only_the_driven_vehicles_views()
    {
        using var host = Start(vehicle: 3);
        var mode = host.Mode();
        Assert.All(mode.Rightmirror, m => Assert.NotNull(m?.GetComponent<MirrorView>()));

        // The repeated call leaves the view on, so it sets rather than toggles; only index 3, the
        // driven vehicle, turns true.
        mode.RightMirror();
        mode.RightMirror();
        Assert.Equal([false, false, false, true, false, false], mode.Rightmirror.Select(On));
        Assert.DoesNotContain(mode.Leftmirror, On);

        mode.LeftMirror();
        mode.LeftMirror2();
        // This hides the right view still showing from the calls above.
        mode.RightMirror2();
        Assert.DoesNotContain(mode.Leftmirror, On);
        Assert.DoesNotContain(mode.Rightmirror, On);
    }

    [Fact]
    public void The_mirror_buttons_show_and_hide_the_view_in_turn()
    {
        using var host = Start();
        var mode = host.Mode();
        host.Press("Left mirror");
        Assert.True(On(mode.Leftmirror[0]));
        host.Press("Hide left");
        Assert.False(On(mode.Leftmirror[0]));
        host.Press("Left mirror");
        Assert.True(On(mode.Leftmirror[0]));
    }
}
