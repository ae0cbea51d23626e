/*
 * Checks the whole path from an input device to the car: keys, stick, on-screen controls and the
 * controls file go in, and steering, throttle, gear and speed are read from the car. The remaining
 * tests cover what surrounds the driving: the camera views, the readouts, scene loads and memory
 * use per frame. Each test makes its own host, and input is set on the host and takes effect as it
 * is stepped. Positions on screen are fixed coordinates with Y growing downwards, so moving a
 * control in the layout can break the drags here.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

public class DrivingControlsTests
{
    /// <summary>
    /// A key is only on or off, so steering is ramped over time. It must be partway after 0.1 s and
    /// exactly 1 after 0.7 s; on release it must be exactly 0 after 0.3 s.
    /// </summary>
    [Fact]
    public void Keys_ramp_the_steering_in_and_out_and_drive_the_car()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        // Arrow keys steer while the driving controls are shown, so the menus must not react to
        // them as well.
        Assert.False(host.Game.Ui.ArrowNavigation);

        host.Input.SetKey(Key.Right, true);
        host.RunSeconds(0.1);
        Assert.InRange(car.Steer, 0.2f, 0.6f);
        host.RunSeconds(0.6);
        Assert.Equal(1f, car.Steer);
        host.Input.SetKey(Key.Right, false);
        host.RunSeconds(0.1);
        Assert.InRange(car.Steer, 0f, 0.6f);
        host.RunSeconds(0.2);
        Assert.Equal(0f, car.Steer);

        host.HoldKey(Key.W, 2);
        Assert.Equal("D", car.GearText);
        Assert.True(car.SpeedKmh > 10);
        host.Input.SetKey(Key.Space, true);
        host.Step();
        Assert.True(car.Handbrake);
    }

    /// <summary>
    /// The direction is the sign of the expected move along Z. Forward is -Z, so a W tap that takes
    /// the car from 0 to -0.5 gives -0.5 * -1 = 0.5, inside the range.
    /// </summary>
    [Theory]
    [InlineData(Key.W, -1)]
    [InlineData(Key.S, 1)]
    public void A_short_tap_creeps_the_car_a_hand_span_forwards_or_back_and_it_comes_to_rest(Key key, int direction)
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        host.RunSeconds(0.5);
        if (key == Key.S)
        {
            // Select reverse first: the brake held at a standstill holds the car, a second press selects reverse.
            host.HoldKey(Key.S, 0.2);
            host.RunSeconds(0.5);
        }
        // Measured after the reverse selection and its pause, so any movement from those does not
        // count.
        float z0 = car.Transform.Position.Z;
        host.HoldKey(key, 0.25);
        host.RunSeconds(3);
        float moved = (car.Transform.Position.Z - z0) * direction;
        Assert.InRange(moved, 0.1f, 1.2f);
        Assert.True(car.SpeedKmh < 0.1f);
    }

    [Fact]
    public void Hidden_controls_let_go_of_the_car_and_give_the_arrows_back_to_the_menus()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        host.Input.SetKey(Key.Up, true);
        host.RunSeconds(0.5);
        Assert.True(car.Throttle > 0);

        host.Object("DriveCanvas").SetActive(false);
        // No step lies between hiding the canvas and this check: the throttle must drop at once,
        // not in the next frame.
        Assert.Equal(0f, car.Throttle);
        Assert.True(host.Game.Ui.ArrowNavigation);
        host.RunSeconds(2);
        // Up is still held down from the start, so a zero here shows that hidden controls ignore
        // the key and do not pick it up again.
        Assert.Equal(0f, car.Throttle);
        Assert.True(car.SpeedKmh < 5);
    }

    public static TheoryData<ControlScheme> Schemes => [ControlScheme.Buttons, ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.Joystick];

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Each_scheme_shows_only_its_own_controls_and_steers_right(ControlScheme scheme)
    {
        // Starts with Buttons and switches afterwards, so the test covers changing the scheme in a
        // running scene and not just starting with it.
        using var host = TrackHost.Create(ControlScheme.Buttons);
        var car = host.TrackCar();
        VehicleKit.For(host.Game).ControlScheme = scheme;
        host.Step();
        for (int i = 0; i < DrivingControls.GroupNames.Length; i++)
        {
            // The scheme's number is the index of its group name, so the two orders must match.
            // Checking all groups also proves that the others are hidden.
            Assert.Equal(i == (int)scheme, host.IsActive(DrivingControls.GroupNames[i]));
        }

        switch (scheme)
        {
            case ControlScheme.Buttons:
                host.HoldButton("SteerRight", 0.3);
                break;
            case ControlScheme.Tilt:
                host.Input.SetPointer(new Vector2(960, 500));
                host.Step();
                // Under this scheme the pointer's sideways position steers: 450 to the right of
                // the first point must give more than half lock.
                host.Input.SetPointer(new Vector2(960 + 450, 500));
                host.Step();
                break;
            case ControlScheme.SteeringWheel:
                // Grab the top of the wheel and turn it clockwise by more than a quarter.
                host.DragAndHold(new Vector2(290, 670), new Vector2(400, 700), new Vector2(450, 830), new Vector2(400, 950));
                break;
            case ControlScheme.Joystick:
                host.DragAndHold(new Vector2(290, 830), new Vector2(520, 830));
                break;
        }
        Assert.True(car.Steer > 0.5f, $"{scheme}: steering only reached {car.Steer}");
        host.LetGo();
        // The wheel and the stick must spring back to exactly 0 within half a second of being let
        // go.
        if (scheme is ControlScheme.SteeringWheel or ControlScheme.Joystick)
        {
            host.RunSeconds(0.5);
            Assert.Equal(0f, car.Steer);
        }
    }

    [Theory]
    [InlineData(ControlScheme.Buttons)]
    [InlineData(ControlScheme.Joystick)]
    public void The_on_screen_pedal_or_stick_drives_the_car(ControlScheme scheme)
    {
        using var host = TrackHost.Create(scheme);
        var car = host.TrackCar();
        if (scheme == ControlScheme.Joystick)
        {
            // Y grows downwards, so this pushes the stick 230 up for throttle. X stays the same,
            // which keeps the steering out of it.
            host.DragAndHold(new Vector2(290, 830), new Vector2(290, 600));
            host.RunSeconds(2);
        }
        else
        {
            host.HoldButton("Gas", 2);
        }
        Assert.Equal("D", car.GearText);
        Assert.True(car.SpeedKmh > 10, $"only {car.SpeedKmh} km/h");
        host.LetGo();
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void The_scheme_is_kept_for_the_run_across_scene_loads_and_the_old_bodies_go_with_their_scene()
    {
        using var host = TrackHost.Create(ControlScheme.SteeringWheel);
        var world = Stopline.Platform.Physics.PhysicsWorld.For(host.Game);
        // Taken before the same scene is loaded again. Any body, static or zone left over from the
        // first load would add to these counts.
        var counts = (world.BodyCount, world.StaticCount, world.ZoneCount);
        host.Load(TestTrack.SceneName);
        host.Step();
        Assert.Equal(counts, (world.BodyCount, world.StaticCount, world.ZoneCount));
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKit.For(host.Game).ControlScheme);
        Assert.True(host.IsActive("WheelControls"));
        // The cast produces a value outside the schemes, and the setter must throw instead of
        // storing it.
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleKit.For(host.Game).ControlScheme = (ControlScheme)4);
    }

    /// <summary>
    /// Small deflections, up to 0.1 here, give nothing. A deflection of 0.55 gives only 0.375, so
    /// the middle is softer than a straight line, while both ends still reach full lock.
    /// </summary>
    [Theory]
    [InlineData(0.08f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.55f, 0.375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_stick_has_a_dead_zone_a_gentle_middle_and_reaches_full_lock(float axis, float expected)
    {
        using var host = TrackHost.Create();
        host.Input.SetGamepad(true);
        host.Input.SetAxis(GamepadAxis.LeftX, axis);
        // One step is enough for full lock, because the stick is not ramped over time as the keys
        // are.
        host.Step();
        Assert.Equal(expected, host.TrackCar().Steer, 3);
    }

    [Fact]
    public void A_controls_file_overrides_the_bindings()
    {
        using var host = TrackHost.Create(controlsJson: """{ "keys": { "Throttle": ["K"] }, "stick": { "sensitivity": 2 } }""");
        var car = host.TrackCar();
        host.HoldKey(Key.W, 0.5);
        // The file's key list replaces the defaults and is not added to them, so W no longer
        // drives the car.
        Assert.Equal(0f, car.Throttle);
        host.Input.SetKey(Key.K, true);
        host.RunSeconds(0.5);
        Assert.True(car.Throttle > 0.9f);
        Assert.Equal(2f, VehicleKit.For(host.Game).Bindings.StickSensitivity);
    }

    /// <summary>
    /// The cases run from broken JSON and a wrong root through unknown names to a dead zone out of
    /// range. "65" is there because .NET enum parsing accepts numbers as text, so a plain parse
    /// would let it pass as a key.
    /// </summary>
    [Theory]
    [InlineData("{ \"keys\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"keys\": { \"Fly\": [\"A\"] } }")]
    [InlineData("{ \"keys\": { \"Throttle\": [\"NoSuchKey\"] } }")]
    [InlineData("{ \"keys\": { \"Throttle\": [\"65\"] } }")]
    [InlineData("{ \"stick\": { \"deadZone\": 3 } }")]
    [InlineData("{ \"colours\": {} }")]
    public void A_damaged_controls_file_is_reported_and_ignored(string json)
    {
        using var host = TrackHost.Create(controlsJson: json);
        host.Input.SetKey(Key.W, true);
        host.RunSeconds(0.5);
        Assert.True(host.TrackCar().Throttle > 0.9f, "the default keys stopped working");
        var warning = Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(ControlBindings.FileName));
        Assert.Contains("default controls are in use", warning.Message);
    }

    [Fact]
    public void The_camera_key_steps_through_the_views_and_vibration_shakes_the_view()
    {
        using var host = TrackHost.Create();
        var rig = host.Get<ChaseCamera>();
        var car = host.TrackCar();
        host.Step();
        var behind = rig.Transform.Position - car.Transform.Position;
        // The car faces -Z, so a camera behind it has a larger Z than the car.
        Assert.True(behind.Z > 4 && behind.Y > 1, $"the follow view is not behind the car: {behind}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) > 0.8f);

        host.TapKey(Key.C);
        Assert.Equal(CameraView.TopDown, rig.View);
        Assert.True(rig.Transform.Forward.Y < -0.99f);
        // The key and the on-screen operation advance the same cycle: Follow, TopDown, Bonnet and
        // back to Follow.
        host.PressOperation("CameraView");
        Assert.Equal(CameraView.Bonnet, rig.View);
        host.TapKey(Key.C);
        Assert.Equal(CameraView.Follow, rig.View);

        host.Game.Device.Vibrate(0.3f);
        host.Step();
        Assert.NotEqual(Vector3.Zero, rig.Camera.Shake);
        host.RunSeconds(0.5);
        // Compared with exact zero, so the shake has to end completely and not just fade to
        // something small.
        Assert.Equal(Vector3.Zero, rig.Camera.Shake);
        Assert.Single(host.RequestsOf(RequestKinds.Vibrate));
    }

    [Fact]
    public void The_speedometer_and_gear_follow_the_car()
    {
        using var host = TrackHost.Create();
        var speed = host.Object("Speed").GetComponent<Stopline.Platform.Ui.Label>()!;
        var gear = host.Object("Gear").GetComponent<Stopline.Platform.Ui.Label>()!;
        Assert.Equal("0", speed.Text);
        Assert.Equal("N", gear.Text);
        host.HoldKey(Key.W, 3);
        // The label shows whole km/h, so 41.6 reads "42". It is compared with the speed after the
        // last step, so the readout may not lag a frame behind.
        Assert.Equal(((int)MathF.Round(host.TrackCar().SpeedKmh)).ToString(System.Globalization.CultureInfo.InvariantCulture), speed.Text);
        Assert.Equal("D", gear.Text);
    }

    [Theory]
    [InlineData(ControlScheme.Tilt)]
    [InlineData(ControlScheme.SteeringWheel)]
    public void Driving_on_the_track_allocates_nothing_per_frame(ControlScheme scheme)
    {
        using var host = TrackHost.Create(scheme);
        host.Input.SetPointer(new System.Numerics.Vector2(1200, 400));
        // The mirror is switched on so that its work is part of what is measured.
        host.Object("MirrorLeft").SetActive(true);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.Right, true);
        // Two seconds of driving first, so that one-off allocations at the start are over before
        // the measurement.
        host.RunSeconds(2);
        // Whole-number division: a total smaller than the number of frames comes out as 0.
        long perFrame = Stopline.Tests.Support.SteadyAllocation.Of(() => host.RunSeconds(5)) / HeadlessHost.FramesFor(5);
        Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
    }
}
