using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>
/// A traffic car standing where it was last placed is not placed again: whatever else has moved it (a script, its
/// group's object) or moved it on along its lane, it is placed again, just where a fresh placing puts it.
/// </summary>
public class LanePoseTests
{
    [Theory]
    [InlineData("nothing changed")]
    [InlineData("moved by a script")]
    [InlineData("turned by a script")]
    [InlineData("its group moved")]
    [InlineData("moved on along its lane")]
    public void A_car_is_placed_again_unless_nothing_has_moved_it(string change)
    {
        TrafficCar? car = null;
        using var host = TownHost.Create(out _, (game, t) =>
        {
            var group = game.CreateObject("Watched", t.Root);
            group.AddComponent<TrafficGroup>();
            var lane = t.Lanes.Lanes.First(l => !l.Closed && l.Next.Count > 0 && l.Length > 20f);
            car = t.AddCar(group, lane, 10f);
        });
        var t = car!.GameObject.Transform;
        var group = car.GameObject.Parent!.Transform;
        switch (change)
        {
            case "moved by a script":
                t.Position += new Vector3(0.5f, 0, 0);
                break;
            case "turned by a script":
                t.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.3f) * t.Rotation;
                break;
            case "its group moved":
                group.Position += new Vector3(0, 0, 2f);
                break;
            case "moved on along its lane":
                car.Along += 0.25f;
                break;
        }
        var before = (t.Position, t.Rotation);
        long poses = host.Game.PoseCount;
        LanePose.PlaceIfMoved(car);
        var after = (t.Position, t.Rotation);
        if (change == "nothing changed")
        {
            Assert.Equal(before, after);
            Assert.Equal(poses, host.Game.PoseCount);
            return;
        }
        LanePose.Place(car);
        Assert.Equal((t.Position, t.Rotation), after);
        Assert.NotEqual(before, after);
    }
}
