/*
 * Places the car of the free-drive scene at chosen spots and speeds, and checks which driving
 * notes reach the debrief. The placing helpers return a position, a unit heading and a speed in
 * km/h, which the tests turn into a pose and a velocity for the rigid body. A further test follows
 * one hit through to the replay on the complete panel, and another exercises RuleLog by itself,
 * without a scene.
 */
using System.Numerics;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Replay;
using Stopline.Shared;
using Stopline.Tests.FreeDrive;
using Stopline.Town;

namespace Stopline.Tests.Replay;

/// <summary>The notes on the driving, on the real free-drive scene with its real car: each one is noted only past its
/// threshold, goes into the debrief, and changes no coins.</summary>
public sealed class DrivingNotesTests
{
    /// <summary>
    /// Cases come in pairs around a threshold: the same pavement at the same speed gives nothing
    /// after 1.6 s and a note after 2.6 s. For "limit" the number is km/h above the road's limit,
    /// not the car's speed. A null note means that nothing may be noted.
    /// </summary>
    [Theory]
    [InlineData("building", 7f, 0.8, null)]
    [InlineData("building", 26f, 0.8, "Hit a building at")]
    [InlineData("pavement", 14f, 1.6, null)]
    [InlineData("pavement", 14f, 2.6, "Drove on the pavement")]
    [InlineData("grass", 14f, 2.6, "Drove on the grass")]
    [InlineData("limit", 5f, 1.2, null)]
    [InlineData("limit", 22f, 1.2, "km/h where the limit is")]
    public void A_note_comes_only_past_its_threshold_and_costs_nothing(string where, float kmh, double seconds, string? note)
    {
        using var host = DriveHost.Start(coins: 77);
        var mode = host.Get<Simple_Drive_manager>();
        // No traffic in the way of the test's car.
        mode.traffic[mode.levelNo]?.Destroy();
        var car = mode.DrivenVehicle!;
        var map = TownFile.Default;
        var (at, heading, speed) = where switch
        {
            "building" => FacingABuilding(host.Game, kmh),
            "pavement" => OnAPavement(host.Game, map, kmh),
            "grass" => InThePark(map, kmh),
            _ => OnARoad(map, kmh),
        };
        var body = car.GetComponent<RigidBody>()!;
        // Yaw 0 faces -Z, which is why both parts are negated: heading (0, 0, -1) gives 0° and
        // heading (1, 0, 0) gives -90°. The car is set 0.6 m above the spot.
        body.MoveTo(at with { Y = at.Y + 0.6f }, Transform.YawRotation(MathF.Atan2(-heading.X, -heading.Z) * 180f / MathF.PI));
        // km/h divided by 3.6 gives m/s, so 26 km/h becomes about 7.2 m/s along the heading.
        body.Velocity = heading * (speed / 3.6f);
        host.Step();
        // Off the road the car is kept going; into the wall and along the road it coasts.
        host.Input.SetKey(Key.Up, where is "pavement" or "grass");
        host.RunSeconds(seconds);
        host.Input.SetKey(Key.Up, false);

        // Rule entries share this list with the notes, so they are filtered out before counting.
        var notes = mode.Debrief.Notes.Where(n => n.IsNote).ToList();
        if (note is null)
        {
            Assert.Empty(notes);
            Assert.Equal(0, mode.Debrief.NoteCount);
        }
        else
        {
            var line = Assert.Single(notes).What;
            Assert.Contains(note, line);
            Assert.Equal(1, mode.Debrief.NoteCount);
            Assert.True(host.IsActive("Note"), "the note shows on screen");
            // The speed is the last word but one: "Hit a building at 24 km/h" splits so that [^2]
            // is "24". For a start at 26 km/h, 21 to 29 is accepted, which leaves room for speed
            // lost while coasting to the wall.
            if (where == "building")
            {
                // The speed the car hit at, near the speed it was doing.
                float said = float.Parse(line.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture);
                Assert.InRange(said, kmh - 5, kmh + 3);
            }
        }
        // The balance is still the 77 coins the host started with, and the debrief total is zero,
        // whether or not a note was made.
        Assert.Equal(77, host.Game.Store.GetInt(SaveKeys.UserMoney));
        Assert.Equal(0, mode.Debrief.Total);
    }

    [Fact]
    public void A_hit_in_free_drive_is_offered_on_the_complete_panel_and_replays_without_touching_the_scene()
    {
        using var host = DriveHost.Start(coins: 77);
        var mode = host.Get<Simple_Drive_manager>();
        mode.traffic[mode.levelNo]?.Destroy();
        // These seconds give the recorder some driving from before the hit.
        host.RunSeconds(7);
        var (at, heading, _) = FacingABuilding(host.Game, 0f);
        var body = mode.DrivenVehicle!.GetComponent<RigidBody>()!;
        // The helper's spot is 3 m from the front, and stepping back 4 m along the heading makes
        // it 7 m. At 30 km/h, about 8.3 m/s, that is covered in under a second, well inside the 5
        // s limit.
        body.MoveTo(at - heading * 4f + new Vector3(0, 0.6f, 0), Transform.YawRotation(MathF.Atan2(-heading.X, -heading.Z) * 180f / MathF.PI));
        body.Velocity = heading * (30f / 3.6f);
        host.RunUntil(() => mode.Debrief.NoteCount > 0, 5, "the hit");
        string line = mode.Debrief.Notes.Single(n => n.IsNote).What;
        // A moment becomes available two seconds after its mistake, so the wait has to be longer
        // than that. The count checked next shows that resting against the wall adds no second
        // note.
        host.RunSeconds(2.5);
        Assert.Equal(1, mode.Debrief.NoteCount);
        // Holding the body still matters for WatchAndLeave, which compares the car's pose exactly,
        // frame after frame.
        body.Freeze();
        mode.Complete();
        host.RunUntil(() => mode.Completepanel!.ActiveSelf, 10, "the complete panel");
        ReplayChecks.WatchAndLeave(host, mode.Completepanel!, line);
    }

    /// <summary>
    /// The first argument of Note is the topic and the second is the line shown. The repeated
    /// pavement topic replaces its text but keeps its earlier place, ahead of the wall. NoteCount
    /// is 3 because it counts the calls, not the two lines left, and LastRule and Total pass over
    /// notes.
    /// </summary>
    [Fact]
    public void A_topic_keeps_one_line_and_counts_its_times()
    {
        var log = new RuleLog();
        log.Add("Red light crossed", -40);
        log.Note("Drove on the pavement", "Drove on the pavement");
        log.Note("Hit a wall", "Hit a wall at 41 km/h");
        log.Note("Drove on the pavement", "Drove on the pavement (2 times)");
        Assert.Equal(["Red light crossed \u201340", "Drove on the pavement (2 times)", "Hit a wall at 41 km/h"], log.Notes.Select(RuleLog.Line));
        Assert.Equal(3, log.NoteCount);
        Assert.Equal("Red light crossed", log.LastRule?.What);
        Assert.Equal(-40, log.Total);
    }

    /// <summary>Three metres before a building's front, facing it.</summary>
    internal static (Vector3, Vector3, float) FacingABuilding(Game game, float kmh)
    {
        // The scene has to hold an object called "Building" with a box collider, or the test stops
        // here with a null reference.
        var building = game.FindObject("Building")!;
        var box = building.GetComponent<BoxCollider>()!;
        var front = building.Transform.Forward with { Y = 0 };
        front = Vector3.Normalize(front);
        // Half the box's depth leads from its centre to the front face: a box 12 m deep puts the
        // car 6 + 3 = 9 m from the centre.
        var at = building.Transform.Position with { Y = 0 } + front * (box.Size.Z / 2 + 3f);
        return (at, -front, kmh);
    }

    /// <summary>The middle of a pavement beside a straight stretch with no lamp post for 40 m ahead.</summary>
    private static (Vector3, Vector3, float) OnAPavement(Game game, TownMap map, float kmh)
    {
        var posts = new List<Vector3>();
        foreach (var post in AllNamed(game, TownObstacles.LampPost))
        {
            posts.Add(post.Transform.Position with { Y = 0 });
        }
        foreach (var road in map.Roads)
        {
            var a = map.Node(road.From).Position;
            var b = map.Node(road.To).Position;
            var d = Vector3.Normalize(b - a);
            // Direction cross up points to the right of travel: driving towards -Z gives +X.
            var right = Vector3.Cross(d, Axes.Up);
            float length = Vector3.Distance(a, b);
            // Starts 25 m in and stops 65 m short of the far end, so a road of 90 m or less offers
            // no spot. One of 100 m is tried at 25 and 30 m.
            for (float s = 25f; s < length - 65f; s += 5f)
            {
                var at = a + d * s + right * (map.HalfRoad + map.Pavement / 2);
                // A post is no obstacle if it is more than 3 m behind, more than 45 m ahead, or
                // more than 3 m to the side of the path. One 20 m ahead and 1 m aside rejects the
                // spot.
                if (posts.TrueForAll(p => Ahead(p, at, d) is < -3f or > 45f || Vector3.Distance(p, at + d * Ahead(p, at, d)) > 3f))
                {
                    return (at + new Vector3(0, 0.12f, 0), d, kmh);
                }
            }
        }
        throw new InvalidOperationException("No clear pavement in the town.");
    }

    /// <summary>
    /// The start is 8 m short of the park's middle along the heading and 10 m to one side. At 14
    /// km/h a 2.6 s run covers about 10 m.
    /// </summary>
    private static (Vector3, Vector3, float) InThePark(TownMap map, float kmh)
    {
        var park = map.Blocks.First(b => b.Kind == BlockKind.Park);
        var at = new Vector3((park.X0 + park.X1) / 2 - 10f, 0, (park.Z0 + park.Z1) / 2 + 8f);
        return (at, -Vector3.UnitZ, kmh);
    }

    /// <summary>In the right lane of the first two-way road, its limit plus <paramref name="over"/>.</summary>
    private static (Vector3, Vector3, float) OnARoad(TownMap map, float over)
    {
        var road = map.Roads.First(r => !r.OneWay && r.Traffic && !r.Bridge);
        var a = map.Node(road.From).Position;
        var b = map.Node(road.To).Position;
        var d = Vector3.Normalize(b - a);
        // Half a lane to the right of the centre line is the middle of the right lane, taken 30 m
        // past the first node.
        var at = a + d * 30f + Vector3.Cross(d, Axes.Up) * (map.LaneWidth / 2);
        return (at, d, road.SpeedKmh + over);
    }

    /// <summary>
    /// Signed metres from one point to another along d: negative means behind. d has to be a unit
    /// vector for the result to be metres.
    /// </summary>
    private static float Ahead(Vector3 p, Vector3 from, Vector3 d) => Vector3.Dot(p - from, d);

    /// <summary>
    /// Objects are reached through their behaviours, so one carrying several turns up repeatedly;
    /// Distinct reduces it to one entry.
    /// </summary>
    private static IEnumerable<GameObject> AllNamed(Game game, string name)
    {
        var all = new List<Behaviour>();
        game.FindAll(all, includeInactive: true);
        return all.Select(b => b.GameObject).Where(o => o.Name == name).Distinct();
    }
}
