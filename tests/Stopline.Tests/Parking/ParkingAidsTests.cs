using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class ParkingAidsTests
{
    /// <summary>Level 0 driving, the car put still at z facing the barrier that closes the yard at z −23.</summary>
    private static (Stopline.Platform.Hosting.HeadlessHost Host, ParkingAids Aids) FacingTheBarrier(float z)
    {
        var host = Start(0);
        var mode = host.Mode();
        mode.SeatBelt();
        mode.UIAni();
        host.RunUntil(() => On(mode.DriveCanvas) && On(mode.DriveCam), 15, "the driving controls");
        var car = mode.DrivenVehicle!;
        car.GetComponent<RigidBody>()!.MoveTo(new Vector3(-1.5f, car.Transform.Position.Y, z), Transform.YawRotation(0));
        host.Step(2);
        return (host, car.GetComponent<ParkingAids>()!);
    }

    [Theory]
    [InlineData(-14f, 0, 0)]       // the nose 6.7 m off: quiet
    [InlineData(-19.5f, 2, 5)]     // 1.2 m: two bars, a beep every 0.36 s
    [InlineData(-20.4f, 4, 20)]    // 0.3 m: every bar, beeping almost steadily
    public void Bars_light_and_beeps_quicken_as_the_nose_nears_the_barrier(float z, int bars, int atLeastBeeps)
    {
        var (host, aids) = FacingTheBarrier(z);
        using (host)
        {
            int before = aids.Beeps;
            host.RunSeconds(2);
            Assert.Equal(bars, aids.Bars);
            Assert.InRange(aids.Beeps - before, atLeastBeeps, bars == 0 ? 0 : 40);
            Assert.Equal(bars > 0, host.Object("Sensors").ActiveSelf);
        }
    }

    [Fact]
    public void Guide_lines_lie_behind_the_car_only_while_it_reverses_and_curve_with_the_steering()
    {
        var (host, aids) = FacingTheBarrier(-10f);
        using (host)
        {
            Assert.False(aids.LinesShown);
            // The brake held at a standstill holds the car; let go and press again for reverse.
            host.HoldKey(Key.Down, 1.5);
            host.RunSeconds(0.1);
            host.Input.SetKey(Key.Down, true);
            host.Input.SetKey(Key.Right, true);
            host.RunSeconds(0.5);
            var car = aids.GameObject.GetComponent<CarController>()!;
            Assert.Equal(Gear.Reverse, car.Gear);
            Assert.True(aids.LinesShown);
            // Behind the car, bending to the right as the tail will go with the wheel turned right.
            var lines = aids.GameObject.FindChild("GuideLines")!;
            var far = lines.Children[^4].Transform.LocalPosition;
            Assert.True(far.Z > car.Wheelbase / 2 + 2f, $"the far end of the lines is at z {far.Z:0.0}");
            Assert.True(far.X > 0.2f, $"the lines do not bend right ({far.X:0.00})");
            host.Input.SetKey(Key.Down, false);
            host.Input.SetKey(Key.Right, false);
            host.HoldKey(Key.Up, 1);
            Assert.False(aids.LinesShown);
        }
    }

    [Fact]
    public void A_video_watched_in_the_level_marks_the_way_to_the_bay_for_this_attempt_and_pays_nothing()
    {
        var (host, aids) = FacingTheBarrier(0f);
        using (host)
        {
            int coins = host.Int(Stopline.Shared.SaveKeys.UserMoney);
            Assert.False(aids.GuideShown);
            host.Press(ParkingAids.GuideVideoText);
            var ads = Stopline.Platform.Services.Advertising.For(host.Game);
            host.RunUntil(() => ads.RewardedVideoShown && ads.RewardedVideo.CanClose, 10, "the video's close");
            Assert.False(aids.GuideToBay);
            host.Press("Close");
            host.RunSeconds(2);
            Assert.True(aids.GuideToBay);
            Assert.True(aids.GuideShown);
            Assert.Equal(coins, host.Int(Stopline.Shared.SaveKeys.UserMoney));
            // Every result panel's video says what it gives too.
            Assert.Equal(ParkingAids.TipVideoText, host.Mode().Completepanel!.FindChild("VideoButton")!.GetComponent<Stopline.Platform.Ui.Button>()!.Text);
        }
    }
}
