using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>Where a traffic car is on its lanes: the point a distance along its way, and its object's pose there.</summary>
internal static class LanePose
{
    /// <summary>Sets the car's object on its lane, facing along it (smoothed over its own length on curves).</summary>
    public static void Place(TrafficCar car)
    {
        PointAt(car, 0f, out var centre, out _);
        PointAt(car, 1.5f, out var ahead, out _);
        PointAt(car, -1.5f, out var behind, out _);
        var dir = ahead - behind;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-6f)
        {
            car.Lane!.Sample(car.Along, out _, out dir);
        }
        float yaw = MathF.Atan2(-dir.X, -dir.Z);
        var t = car.GameObject.Transform;
        t.SetPositionAndRotation(centre, Quaternion.CreateFromAxisAngle(Axes.Up, yaw));
        car.Placed = new PlacedPose(car.Lane, car.Along, car.NextLane, t.LocalPosition, t.LocalRotation, ParentMatrix(car));
    }

    /// <summary>
    /// Places the car as <see cref="Place"/> does unless it stands just where it was last placed: the same lane, distance
    /// along and next lane, its object's pose untouched since and its parent's where it was. A car waiting in a queue
    /// then leaves its pose, and all that follows a moved object, alone.
    /// </summary>
    public static void PlaceIfMoved(TrafficCar car)
    {
        var t = car.GameObject.Transform;
        var last = car.Placed;
        if (last.Lane is null || last.Lane != car.Lane || last.NextLane != car.NextLane || !(last.Along == car.Along) ||
            t.LocalPosition != last.LocalPosition || t.LocalRotation != last.LocalRotation || ParentMatrix(car) != last.Parent)
        {
            Place(car);
        }
    }

    private static Matrix4x4 ParentMatrix(TrafficCar car) => car.GameObject.Parent?.Transform.LocalToWorld ?? Matrix4x4.Identity;

    /// <summary>The point <paramref name="offset"/> metres ahead of the car's centre along its way (behind it when negative).</summary>
    public static void PointAt(TrafficCar car, float offset, out Vector3 position, out Vector3 direction)
    {
        var lane = car.Lane!;
        float s = car.Along + offset;
        if (s > lane.Length && car.NextLane is { } next)
        {
            s -= lane.Length;
            lane = next;
            if (s > lane.Length && lane.Next.Count == 1)
            {
                s -= lane.Length;
                lane = lane.Next[0];
            }
        }
        lane.Sample(s, out position, out direction);
    }
}
