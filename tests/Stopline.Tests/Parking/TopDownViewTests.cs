using System.Numerics;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

/// <summary>The top-down view frames the car in the part of the screen the HUD leaves free, at every size and UI scale.</summary>
public class TopDownViewTests
{
    /// <summary>The car's height over the ground for its picture: the roof of the tallest body, and a little more.</summary>
    private const float CarHeight = 1.8f;

    [Theory]
    // Level, window, UI scale, when the on-screen controls show ("NeverThenAlways" brings them up mid-drive), and
    // whether the view keeps north up or turns with the car.
    [InlineData(0, 1280, 720, 200, "Always", true)]
    [InlineData(0, 1920, 1080, 100, "NeverThenAlways", true)]
    [InlineData(3, 1920, 1080, 75, "Always", true)]
    [InlineData(3, 1280, 720, 150, "Never", false)]
    [InlineData(9, 1280, 720, 125, "Automatic", true)]
    [InlineData(5, 1920, 1080, 200, "NeverThenAlways", false)]
    public void The_car_is_never_under_the_speedometer_or_another_widget_all_the_way_into_the_bay(int level, int width, int height, int scale, string controls, bool northUp)
    {
        using var host = Start(level);
        host.Input.ScreenSize = new Vector2(width, height);
        host.Game.Ui.ScalePercent = scale;
        var kit = VehicleKit.For(host.Game);
        kit.OnScreenControls = controls == "Always" ? OnScreenControls.Always : controls == "Automatic" ? OnScreenControls.Automatic : OnScreenControls.Never;
        var mode = host.Mode();
        mode.SeatBelt();
        mode.UIAni();
        host.RunUntil(() => On(mode.DriveCanvas) && On(mode.DriveCam), 15, "the driving controls");
        var rig = mode.DriveCam!.GetComponent<ChaseCamera>()!;
        rig.CycleView();
        rig.NorthUp = northUp;
        Assert.Equal(CameraView.TopDown, rig.View);
        var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
        var level0 = ParkingLevels.All[level];
        int frames = 0, checkedFrames = 0;
        new ScriptedDriver(host, car, level0.Route, level0.Bay).DriveUntil(() =>
        {
            if (++frames == 240 && controls == "NeverThenAlways")
            {
                kit.OnScreenControls = OnScreenControls.Always;
            }
            if (frames > 1)
            {
                AssertClear(host, rig, car, frames);
                checkedFrames++;
            }
            return On(mode.EndcameraAni);
        }, 90);
        Assert.True(checkedFrames > 300, $"only {checkedFrames} frames of driving were looked at");
        Assert.Equal(3, mode.Health);
    }

    [Fact]
    public void Cones_and_barriers_stand_out_from_above_yet_are_hit_only_where_they_stand()
    {
        using var host = Start(1);
        var found = new List<GameObject>();
        var meshes = new List<MeshRenderer>();
        host.Game.FindAll(meshes);
        foreach (var obj in meshes)
        {
            if (obj.GameObject.Parent is { Name: "Cone" or "Barrier" } piece && !found.Contains(piece))
            {
                found.Add(piece);
            }
        }
        Assert.Contains(found, static p => p.Name == "Cone");
        Assert.Contains(found, static p => p.Name == "Barrier");
        foreach (var piece in found)
        {
            var body = piece.GetComponent<BoxCollider>()!;
            bool cone = piece.Name == "Cone";
            // The solid body is the obstacle's own: a cone half a metre square, a barrier 0.4 m deep and a metre high.
            Assert.Equal(cone ? new Vector3(0.5f, 0.75f, 0.5f) : body.Size with { Y = 1f, Z = 0.4f }, body.Size);
            // Seen from above it is a metre or more across (about 14 pixels at the view's greatest height in a small
            // window); what is drawn beyond the body is paint on the ground, nothing to bump into.
            float across = 0;
            foreach (var child in piece.Children)
            {
                if (child.GetComponent<MeshRenderer>() is null)
                {
                    continue;
                }
                var size = child.Transform.LocalScale;
                across = MathF.Max(across, cone ? MathF.Min(size.X, size.Z) : size.Z);
                bool beyond = size.X > body.Size.X + 0.01f || size.Z > body.Size.Z + 0.01f;
                Assert.False(beyond && (size.Y > 0.02f || child.Transform.LocalPosition.Y > 0.02f), $"{piece.Name}'s {child.Name} reaches beyond its body above the ground");
            }
            Assert.True(across >= 1f, $"{piece.Name} is {across} m across from above");
        }
    }

    /// <summary>The box round the car's picture, on the reference canvas, meets no HUD piece shown this frame.</summary>
    private static void AssertClear(HeadlessHost host, ChaseCamera rig, CarController car, int frame)
    {
        var screen = host.Input.ScreenSize;
        var t = car.Transform;
        float halfLength = car.Tuning.Length / 2, halfWidth = car.Tuning.Width / 2;
        float ground = t.Position.Y - car.RideHeight;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (float up in (ReadOnlySpan<float>)[0f, CarHeight])
        {
            foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1, -1), (-1, 1), (1, -1), (1, 1)])
            {
                var corner = t.TransformPoint(new Vector3(sx * halfWidth, 0, sz * halfLength)) with { Y = ground + up };
                var p = UiSystem.ToReference(OnScreen(rig, corner, screen), screen);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        var carBox = new UiRect(x0, y0, x1 - x0, y1 - y0);
        foreach (var box in host.Game.Ui.HudBoxes)
        {
            bool meets = carBox.X < box.Right && box.X < carBox.Right && carBox.Y < box.Bottom && box.Y < carBox.Bottom;
            Assert.False(meets, $"frame {frame}: the car's picture {carBox} is under the HUD piece at {box}");
        }
        Assert.True(carBox.X >= 0 && carBox.Right <= UiCanvas.Width && carBox.Y >= 0 && carBox.Bottom <= UiCanvas.Height, $"frame {frame}: the car {carBox} left the picture");
    }

    /// <summary>Where a point of the world is drawn, in window pixels, by the rig's camera.</summary>
    private static Vector2 OnScreen(ChaseCamera rig, Vector3 point, Vector2 screen)
    {
        var local = rig.Transform.InverseTransformPoint(point);
        float depth = -local.Z;
        float tan = MathF.Tan(rig.Camera.FieldOfView * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        float nx = local.X / (depth * tan * aspect), ny = local.Y / (depth * tan);
        return new Vector2((0.5f + nx / 2) * screen.X, (0.5f - ny / 2) * screen.Y);
    }
}
