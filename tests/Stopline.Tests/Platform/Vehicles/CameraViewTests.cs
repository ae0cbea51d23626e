/*
 * Checks where ChaseCamera puts itself and where it looks in the top-down and driver's views,
 * using a car on a test track. Each test picks a view, lets it settle for 0.2 seconds, then
 * compares the camera's transform with the car's. InPicture does the projection by hand, so the
 * check does not rely on the renderer.
 */
using System.Numerics;
using Stopline.Platform.Input;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

public class CameraViewTests
{
    [Fact]
    public void The_top_down_view_keeps_car_and_bay_in_the_picture_north_up_and_does_not_swing_as_the_car_turns()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var rig = host.Get<ChaseCamera>();
        // North is -Z, so the bay lies 30 to the north of the car and 6 to the side.
        var bay = car.Transform.Position + new Vector3(6, 0, -30);
        rig.Focus = bay;
        rig.CycleView();
        Assert.Equal(CameraView.TopDown, rig.View);
        host.RunSeconds(0.2);
        Assert.True(InPicture(rig, car.Transform.Position) && InPicture(rig, bay), "car or bay is outside the top-down picture");

        var up = rig.Transform.Up;
        host.Input.SetKey(Key.Left, true);
        host.Input.SetKey(Key.Up, true);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // A dot product over 0.999 allows a turn of about 2.6 degrees at most.
            Assert.True(Vector3.Dot(rig.Transform.Up, -Vector3.UnitZ) > 0.999f, "the north-up view turned");
            Assert.True(InPicture(rig, car.Transform.Position), "the car left the picture");
        }
        Assert.True(MathF.Abs(car.Transform.Yaw) > 20, "the car did not turn");
        Assert.Equal(up, rig.Transform.Up);

        // Turning with the car, it turns at once, with no lag behind the car's heading.
        rig.NorthUp = false;
        host.Step();
        // The car's forward is flattened and brought back to length one, since its pitch would
        // otherwise lower the dot product.
        Assert.True(Vector3.Dot(rig.Transform.Up, car.Transform.Forward with { Y = 0 } / (car.Transform.Forward with { Y = 0 }).Length()) > 0.999f);
    }

    [Fact]
    public void The_drivers_view_sits_in_the_cabin_left_of_the_middle_and_looks_ahead_down_the_road()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var rig = host.Get<ChaseCamera>();
        rig.View = CameraView.Bonnet;
        host.RunSeconds(0.2);
        var eye = car.Transform.InverseTransformPoint(rig.Transform.Position);
        // Taking the ride height off the car's position gives the ground level under it.
        float eyeAboveGround = rig.Transform.Position.Y - (car.Transform.Position.Y - car.RideHeight);
        Assert.InRange(eyeAboveGround, 1.05f, 1.45f);
        Assert.InRange(eye.X, -0.6f, -0.2f);
        // Forward is -Z, so a car 4 long allows from 0.6 ahead of its middle to 0.4 behind it.
        Assert.InRange(eye.Z, -car.Tuning.Length * 0.15f, car.Tuning.Length * 0.1f);
        var look = rig.Transform.Forward;
        Assert.True(Vector3.Dot(look, car.Transform.Forward) > 0.98f, "the driver does not look ahead");
        // A little down: the road some metres ahead is in the middle of the picture, not the sky.
        Assert.InRange(look.Y, -0.2f, -0.02f);
    }

    /// <summary>Whether a point on the ground lies inside a straight-down camera's picture (16:9).</summary>
    private static bool InPicture(ChaseCamera rig, Vector3 point)
    {
        var local = rig.Transform.InverseTransformPoint(point);
        float depth = -local.Z;
        // Dividing by 360 halves the angle and turns it into radians. With a 60 degree field the
        // tangent is about 0.577, so at depth 20 the picture reaches 11.5 up and 20.5 sideways.
        float tan = MathF.Tan(rig.Camera.FieldOfView * MathF.PI / 360f);
        return depth > 0 && MathF.Abs(local.Y) < depth * tan && MathF.Abs(local.X) < depth * tan * 16f / 9f;
    }
}
