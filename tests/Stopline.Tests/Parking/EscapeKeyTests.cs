using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class EscapeKeyTests
{
    /// <summary>Waits out a break; its interstitial request, this early in the run, brings no card to close.</summary>
    private static void WaitOutBreak(HeadlessHost host)
    {
        host.RunSeconds(5.1);
        Assert.False(host.Game.GetService<Advertising>()!.InterstitialShown);
    }

    [Fact]
    public void Esc_pauses_and_resumes_while_driving_but_never_over_a_result_panel_or_the_overlay()
    {
        using var host = Start();
        var mode = host.Mode();
        mode.SeatBelt();
        host.TapKey(Key.Escape);
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        WaitOutBreak(host);
        Assert.True(On(mode.Pausepanel));
        host.TapKey(Key.Escape);
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.False(On(mode.Pausepanel) || VehicleHold.IsFrozen(mode.DrivenVehicle));

        // On the complete panel Esc changes nothing: a pause there would carry the mute into the next level.
        mode.Complete();
        WaitOutBreak(host);
        Assert.True(On(mode.Completepanel));
        host.TapKey(Key.Escape);
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);

        // Nor while the overlay waits for the next level to load.
        mode.Next();
        host.TapKey(Key.Escape);
        host.RunSeconds(5.1);
        Assert.NotSame(mode, host.Mode());
        Assert.Equal(1f, host.Game.Audio.ListenerVolume);
        Assert.False(On(host.Mode().LoadingPanel));
    }
}
