/*
 * Checks that a moving body enters trigger zones, and that rays find static obstacles, after
 * changes of parent, size, activity or collider kind. Each test loads one small scene through
 * Host, changes something on the live objects, steps the world and reads the tags the Mover's
 * recorder has collected. That list only grows during a test, so a repeated tag means a second
 * entry. A changed pose must be followed by a step before entries are read, which MoveMoverTo does
 * in one call.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Tests.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Physics;

/// <summary>
/// Zones are found through a grid and static colliders are only looked at when a pose changes: these cover
/// the ways that bookkeeping could miss a move, a size or an order that a walk over everything could not.
/// </summary>
public class ZoneGridTests
{
    /// <summary>Ground, a kinematic box body "Mover" far from the middle, and whatever the case adds.</summary>
    private static HeadlessHost Host(Vector3 moverSize, Action<Game> extra) =>
        TestScenes.Host(("S", game =>
        {
            DriveFixture.Ground(game);
            var mover = game.CreateObject("Mover");
            mover.Transform.Position = new Vector3(0, 1, 300);
            // Kinematic, so the tests place it by hand; its start at Z 300 keeps a small body away
            // from zones near the middle until it is moved.
            mover.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            mover.AddComponent<BoxCollider>().Size = moverSize;
            mover.AddComponent<EventRecorder>();
            extra(game);
        }
    )).Load("S");

    /// <summary>
    /// The position is in world space even under a parent: a zone placed at X 500 below a holder at
    /// X 500 gets a local X of 0. The tag, not the object's name, is what the recorder lists.
    /// </summary>
    private static GameObject Zone(Game game, string tag, Vector3 at, Vector3 size, GameObject? parent = null)
    {
        var zone = game.CreateObject("Zone-" + tag, parent);
        zone.Tag = tag;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return zone;
    }

    private static List<string> Heard(HeadlessHost host) => host.Object("Mover").GetComponent<EventRecorder>()!.Entered;

    /// <summary>
    /// Jumps straight to the new place without passing through anything between, then runs one step
    /// so that entries there are reported.
    /// </summary>
    private static void MoveMoverTo(HeadlessHost host, Vector3 at)
    {
        host.Object("Mover").Transform.Position = at;
        host.Step();
    }

    public static TheoryData<string> Moves => ["parent moved", "grandparent moved", "reparented"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_zone_and_an_obstacle_moved_through_their_parents_are_found_where_they_now_are(string move)
    {
        using var host = Host(new Vector3(2, 2, 2), game =>
        {
            var top = game.CreateObject("Top");
            var holder = game.CreateObject("Holder", top);
            // Moving Top carries Holder along to X 500. Zone and wall are then placed in world
            // space, leaving them local places of (0, 1, 0) and (0, 1, -30), so bringing any
            // parent to the origin puts both in front of the Mover.
            top.Transform.Position = new Vector3(500, 0, 0);
            Zone(game, "Moved", new Vector3(500, 1, 0), new Vector3(4, 3, 4), holder);
            var wall = game.CreateObject("Wall", holder);
            wall.Transform.Position = new Vector3(500, 1, -30);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
            game.CreateObject("Near").Transform.Position = new Vector3(700, 0, 0);
        });
        var world = PhysicsWorld.For(host.Game);
        // The Mover waits at the origin before anything else moves, so a later entry can only come
        // from the zone arriving, not from the body's own change of pose.
        MoveMoverTo(host, new Vector3(0, 1, 0));
        Assert.Empty(Heard(host));
        // The ray starts at Z -2 because the Mover's box reaches Z -1 and would otherwise be in
        // its way.
        Assert.False(world.RayCast(new Vector3(0, 1, -2), -Vector3.UnitZ, 100, out _));

        switch (move)
        {
            case "parent moved":
                host.Object("Holder").Transform.Position = Vector3.Zero;
                break;
            case "grandparent moved":
                host.Object("Top").Transform.Position = Vector3.Zero;
                break;
            default:
                // Each keeps its local place, now under "Near", which then moves to the middle.
                host.Object("Zone-Moved").SetParent(host.Object("Near"));
                host.Object("Wall").SetParent(host.Object("Near"));
                host.Step();
                // Under "Near" the zone now lies at X 700, still far from the Mover, so the new
                // parent alone must not cause an entry.
                Assert.Empty(Heard(host));
                host.Object("Near").Transform.Position = Vector3.Zero;
                break;
        }
        host.Step();
        Assert.Equal(["Moved"], Heard(host));
        Assert.True(world.RayCast(new Vector3(0, 1, -2), -Vector3.UnitZ, 100, out var hit), "the wall was not where its parent put it");
        Assert.Equal("Wall", hit.GameObject.Name);
        // The wall is 1 thick and centred on Z -30, so its near face is at -29.5, which is 27.5
        // from the ray's start at -2.
        Assert.Equal(27.5f, hit.Distance, 2);
    }

    public static TheoryData<string, Vector3, Vector3> Sizes => new()
    {
        // A zone too big for the grid's cells, a body too big for them, and a zone far out at the edge of a town.
        { "huge zone", new Vector3(800, 3, 800), new Vector3(2, 2, 2) },
        { "huge body", new Vector3(4, 3, 4), new Vector3(600, 2, 600) },
        { "far zone", new Vector3(4, 3, 4), new Vector3(2, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Zones_and_bodies_of_any_size_anywhere_meet(string name, Vector3 zoneSize, Vector3 moverSize)
    {
        var at = name == "far zone" ? new Vector3(-3000, 1, 2500) : new Vector3(10, 1, -10);
        using var host = Host(moverSize, game => Zone(game, "Z", at, zoneSize));
        if (name == "huge body")
        {
            // The body's far edge reaches the zone from where it starts.
            host.Step();
            // The body covers Z 0 to 600 and the zone ends at Z -8, so a gap of 8 remains and
            // nothing is entered yet.
            Assert.Empty(Heard(host));
            MoveMoverTo(host, new Vector3(0, 1, 0));
        }
        else
        {
            // The huge zone spans Z -410 to 390 and so holds the Mover's starting place already;
            // this move stays inside it and must not add a second entry.
            MoveMoverTo(host, at);
        }
        Assert.Equal(["Z"], Heard(host));
        // Z 3000 is clear of all three zones, even for the 600 wide body, so coming back must
        // count as a fresh entry.
        MoveMoverTo(host, new Vector3(0, 1, 3000));
        MoveMoverTo(host, name == "huge body" ? new Vector3(0, 1, 0) : at);
        Assert.Equal(["Z", "Z"], Heard(host));
    }

    [Fact]
    public void Entries_of_one_step_come_in_the_order_the_zones_were_switched_on_wherever_they_lie()
    {
        // At the origin the body spans X -30 to 30 and touches all four zones in the same step.
        using var host = Host(new Vector3(60, 2, 2), game =>
        {
            Zone(game, "East", new Vector3(24, 1, 0), new Vector3(4, 3, 4));
            Zone(game, "West", new Vector3(-24, 1, 0), new Vector3(4, 3, 4));
            Zone(game, "Middle", new Vector3(0, 1, 0), new Vector3(4, 3, 4));
        });
        // Added after the scene has loaded and lying between West and Middle, so an order taken
        // from position would not put it last.
        var late = Zone(host.Game, "Late", new Vector3(-10, 1, 0), new Vector3(4, 3, 4));
        MoveMoverTo(host, new Vector3(0, 1, 0));
        Assert.Equal(["East", "West", "Middle", "Late"], Heard(host));
    }

    public static TheoryData<string> Restarts => ["zone off and on", "body off and on", "zone made again"];

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_body_inside_a_zone_that_restarts_enters_it_once_more(string restart)
    {
        using var host = Host(new Vector3(2, 2, 2), game => Zone(game, "Z", new Vector3(0, 1, 0), new Vector3(6, 3, 6)));
        MoveMoverTo(host, new Vector3(0, 1, 0));
        // Staying inside for five more steps must add nothing; the final check allows one entry
        // from before the restart and one after it.
        host.Step(5);
        var zone = host.Object("Zone-Z");
        switch (restart)
        {
            case "zone off and on":
                zone.SetActive(false);
                // The world runs a step without the zone, so the body is no longer inside it when
                // it returns.
                host.Step();
                zone.SetActive(true);
                break;
            case "body off and on":
                host.Object("Mover").GetComponent<RigidBody>()!.Enabled = false;
                host.Step();
                host.Object("Mover").GetComponent<RigidBody>()!.Enabled = true;
                break;
            default:
                // Resizing a live collider counts as making the zone again: the body is inside
                // both the 6 and the 8 wide box, yet a new entry is expected.
                zone.GetComponent<BoxCollider>()!.Size = new Vector3(8, 3, 8);
                break;
        }
        host.Step(5);
        Assert.Equal(["Z", "Z"], Heard(host));
    }

    [Fact]
    public void A_solid_collider_made_a_trigger_while_switched_on_leaves_no_obstacle_behind()
    {
        using var host = Host(new Vector3(2, 2, 2), game =>
        {
            var wall = game.CreateObject("Wall");
            wall.Tag = "Gate";
            wall.Transform.Position = new Vector3(0, 1, -10);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        });
        var world = PhysicsWorld.For(host.Game);
        host.Step();
        // Kept as a baseline, so the test does not depend on how many static colliders the ground
        // brings.
        int statics = world.StaticCount;
        Assert.True(world.RayCast(new Vector3(0, 1, 0), -Vector3.UnitZ, 100, out _));

        host.Object("Wall").GetComponent<BoxCollider>()!.IsTrigger = true;
        // No step runs between the switch and these checks, so the counts and the ray must reflect
        // it at once.
        Assert.Equal(statics - 1, world.StaticCount);
        Assert.Equal(1, world.ZoneCount);
        Assert.False(world.RayCast(new Vector3(0, 1, 0), -Vector3.UnitZ, 100, out _), "the old obstacle is still in the world");
        // The former wall must also work as a zone: the body is put at its centre and hears its
        // tag.
        MoveMoverTo(host, new Vector3(0, 1, -10));
        Assert.Equal(["Gate"], Heard(host));
    }
}
