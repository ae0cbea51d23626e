/*
 * Tests the physics world through small scenes: trigger zones, collisions, fast bodies, freezing,
 * kinematic bodies, rays and falling shapes. Most tests take the car from DriveFixture, attach a
 * listener to it, drive it or place it with MoveTo, step the host and read what was heard. The car
 * starts by the origin and drives towards negative Z, so the walls stand there. Zones and walls
 * carry listeners of their own, because an event has to reach both sides. The allocation tests
 * count bytes on the thread that runs the steps, after a first step has set the world up.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// A box trigger centred on the given point, with its own recorder. The tag is what the other
    /// side records, so the tests compare tags rather than objects.
    /// </summary>
    private static GameObject Zone(Game game, string tag, Vector3 at, Vector3 size)
    {
        var zone = game.CreateObject("Zone-" + tag);
        zone.Tag = tag;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        zone.AddComponent<EventRecorder>();
        return zone;
    }

    /// <summary>
    /// A solid box 3 m high whose centre at 1.5 m puts its foot at height 0. Half the thickness
    /// lies on each side of z: at -12 with thickness 1 the near face is at -11.5.
    /// </summary>
    private static GameObject Wall(Game game, string tag, float z, float thickness)
    {
        var wall = game.CreateObject("Wall-" + tag);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0, 1.5f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, thickness);
        wall.AddComponent<EventRecorder>();
        return wall;
    }

    [Fact]
    public void A_zone_reports_each_entry_once_to_both_sides_and_nothing_while_the_car_stays_inside()
    {
        using var host = DriveFixture.Host(game => Zone(game, "Finish", new Vector3(0, 1, -30), new Vector3(8, 3, 12)));
        var car = host.Car();
        var carHeard = car.GameObject.AddComponent<EventRecorder>();
        var zoneHeard = host.Object("Zone-Finish").GetComponent<EventRecorder>()!;

        // Drive in and stop inside: one entry, however long the car stays.
        car.Throttle = 0.5f;
        host.RunUntil(() => carHeard.Entered.Count > 0, 10, "the car to enter the zone");
        car.Throttle = 0;
        car.Brake = 1;
        host.RunUntil(() => car.SpeedKmh < 0.5f, 5);
        car.Brake = 0;
        host.RunSeconds(3);
        // The zone is centred at -30 and 12 m deep, so it spans -36 to -24. Without this check, a
        // car that had rolled out again would make the single entry below prove nothing.
        Assert.True(car.Transform.Position.Z is < -24 and > -36, $"the car stopped at {car.Transform.Position}, outside the zone");
        Assert.Equal(["Finish"], carHeard.Entered);
        Assert.Equal(["Player"], zoneHeard.Entered);

        // Frozen inside is still inside; out and back in is a second entry.
        car.Body.Freeze();
        host.RunSeconds(1);
        car.Body.Release();
        Assert.Single(carHeard.Entered);
        // A step follows each move because the world has to see the car outside before its return
        // can count as a new entry.
        car.Body.MoveTo(new Vector3(0, car.RideHeight, 0), Quaternion.Identity);
        host.Step();
        car.Body.MoveTo(new Vector3(0, car.RideHeight, -30), Quaternion.Identity);
        host.Step();
        Assert.Equal(["Finish", "Finish"], carHeard.Entered);
    }

    [Fact]
    public void A_zone_moved_by_its_transform_is_tested_where_it_now_is()
    {
        using var host = DriveFixture.Host(game => Zone(game, "lvl3", new Vector3(50, 1, 0), new Vector3(4, 3, 4)));
        var carHeard = host.Car().GameObject.AddComponent<EventRecorder>();
        host.Step(10);
        Assert.Empty(carHeard.Entered);
        // Only the transform is set, with no call to the physics world, and a single step must be
        // enough for the zone to be tested over the car.
        host.Object("Zone-lvl3").Transform.Position = new Vector3(0, 1, 0);
        host.Step();
        Assert.Equal(["lvl3"], carHeard.Entered);
    }

    [Fact]
    public void An_entry_whose_rule_throws_is_not_heard_again_on_the_next_step()
    {
        // The zone covers the car's start, so the entry comes in the first step.
        using var host = DriveFixture.Host(game => Zone(game, "Zone", new Vector3(0, 1, 0), new Vector3(6, 3, 8)));
        var rule = host.Car().GameObject.AddComponent<ThrowingRule>();
        Assert.Throws<InvalidOperationException>(() => host.Step());
        // The entry has to count as delivered even though its listener threw. Otherwise these
        // steps would raise it again, and either throw out of the test or push Heard past 1.
        host.Step(10);
        Assert.Equal(1, rule.Heard);
    }

    [Fact]
    public void A_collision_with_a_tagged_body_reports_its_tag_to_both_sides_once()
    {
        using var host = DriveFixture.Host(game => Wall(game, "fail", -20, 1));
        var car = host.Car();
        var carHeard = car.GameObject.AddComponent<EventRecorder>();
        car.Throttle = 0.6f;
        host.RunUntil(() => carHeard.Collided.Contains("fail"), 10, "the car to hit the wall");
        // The throttle stays on, so the car keeps pressing against the wall for a second, and that
        // lasting contact must not be reported again.
        host.RunSeconds(1);
        // The car may record other contacts too, so only those with this tag are compared.
        Assert.Equal(["fail"], carHeard.Collided.Where(t => t == "fail"));
        Assert.Contains("Player", host.Object("Wall-fail").GetComponent<EventRecorder>()!.Collided);
        // A solid collider must be heard as a collision and not as a trigger entry.
        Assert.Empty(carHeard.Entered);
    }

    [Fact]
    public void A_first_overlap_on_a_fresh_thread_finds_the_contact_test_memory_made_before_the_first_step()
    {
        // The physics library keeps its contact test's working memory per thread (about 36 KB), made the first time the
        // thread tests two shapes that overlap: the world makes it before its first step, so the step in which the car
        // is found inside the wall makes no more than that pair's own small tables.
        long most = -1;
        bool touched = false;
        // The test runner's threads may have tested overlapping shapes before and so hold that
        // memory already; only a new thread shows when it is made.
        var thread = new Thread(() =>
        {
            using var host = DriveFixture.Host(game => Wall(game, "Wall", -12, 1));
            var car = host.Car();
            var heard = car.GameObject.AddComponent<EventRecorder>();
            // The first step lies outside the measurement, so what the world makes before it is
            // not counted.
            host.Step();
            // Put a little way into the wall, as a traffic car driving into the player's car puts itself.
            car.Body.MoveTo(car.Transform.Position with { Z = -9.6f }, car.Transform.Rotation);
            for (int i = 0; i < 60 && !touched; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // Keeps the costliest single step. The contact is looked for only after this, so
                // the step that finds it is included.
                most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
                touched = heard.Collided.Count > 0;
            }
        });
        thread.Start();
        // Joining comes before the locals are read, so the thread's writes to them are finished
        // and visible.
        thread.Join();
        Assert.True(touched, "the car never reached the wall");
        // The limit leaves room for the pair's tables but is far below the 36 KB that would show
        // here if the contact memory were made late.
        Assert.InRange(most, 0, 4096);
    }

    [Fact]
    public void A_contact_after_the_first_allocates_nothing_and_each_side_hears_the_other()
    {
        // The first contact of a world fills the physics library's own pools; from the second on, a contact start and
        // its delivery to both sides make nothing.
        using var host = DriveFixture.Host(game =>
        {
            // Built by hand rather than with Wall, whose EventRecorder adds to lists that allocate
            // as they grow and would spoil the count.
            var wall = game.CreateObject("Wall");
            wall.Tag = "Wall";
            wall.Transform.Position = new Vector3(0, 1.5f, -12);
            wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
            wall.AddComponent<ContactCounter>();
        });
        var car = host.Car();
        var carHeard = car.GameObject.AddComponent<ContactCounter>();
        var wallHeard = host.Object("Wall").GetComponent<ContactCounter>()!;
        host.Step();
        var start = car.Transform.Position;
        long bytes = 0;
        for (int hit = 1; hit <= 2; hit++)
        {
            car.Body.MoveTo(start, car.Transform.Rotation);
            // These steps away from the wall end the earlier contact, so the next touch counts as
            // a new start.
            host.Step(5);
            // Put a little way into the wall, as a traffic car driving into the player's car puts itself.
            car.Body.MoveTo(start with { Z = -9.6f }, car.Transform.Rotation);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60 && carHeard.Count < hit; i++)
            {
                host.Step();
            }
            // Overwritten on each pass, so the check after the loop sees the second hit only; the
            // first may fill the pools.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(hit, carHeard.Count);
        }
        Assert.Equal(0, bytes);
        Assert.Equal(("Wall", "Player"), (carHeard.LastTag, wallHeard.LastTag));
        Assert.Equal(2, wallHeard.Count);
        // Each side gets the relative velocity from its own point of view, so the two are exact
        // opposites.
        Assert.Equal(carHeard.LastRelative, -wallHeard.LastRelative);
    }

    /// <summary>Counts the contacts its object hears and keeps the last one's figures, making nothing.</summary>
    private sealed class ContactCounter : Behaviour, ICollisionListener
    {
        public int Count { get; private set; }
        public string LastTag { get; private set; } = "";
        public Vector3 LastRelative { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            Count++;
            LastTag = collision.Tag;
            LastRelative = collision.RelativeVelocity;
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    public void A_fast_car_does_not_pass_through_a_thin_wall(float metresPerSecond)
    {
        using var host = DriveFixture.Host(game => Wall(game, "Wall", -40, 0.2f));
        var car = host.Car();
        var carHeard = car.GameObject.AddComponent<EventRecorder>();
        host.Step();
        // At 50 m/s the car covers the wall's 0.2 m in 4 ms, and at 30 m/s in about 7 ms. A usual
        // step is longer, so testing only the places where steps end could miss the wall.
        car.Body.Velocity = new Vector3(0, 0, -metresPerSecond);
        car.Throttle = 1;
        host.RunSeconds(3);
        // The car comes from the side of larger Z, so a centre still above -40 has not crossed the
        // wall.
        Assert.True(car.Transform.Position.Z > -40, $"the car went through the wall to {car.Transform.Position}");
        Assert.Contains("Wall", carHeard.Collided);
    }

    [Fact]
    public void Freezing_stops_the_car_dead_in_that_step_and_releasing_lets_it_drive_on()
    {
        using var host = DriveFixture.Host();
        var car = host.Car();
        host.AccelerateTo(40);
        // Full throttle is set before the freeze and never taken back, so the freeze must hold
        // against the engine and the released car needs no new input to drive on.
        car.Throttle = 1;
        car.Body.Freeze();
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        var held = car.Transform.Position;
        var heldRotation = car.Transform.Rotation;
        host.RunSeconds(2);
        // Compared exactly, with no tolerance: a frozen body may not creep at all in 2 s.
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(heldRotation, car.Transform.Rotation);
        Assert.Equal(0f, car.SpeedKmh);
        Assert.Equal(RigidBodyConstraints.All, car.Body.Constraints);

        car.Body.Release();
        // Releasing does not give back the speed from before the freeze; the car starts from rest.
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        host.RunSeconds(3);
        Assert.True(car.SpeedKmh > 15, $"released car only reached {car.SpeedKmh} km/h");
        Assert.True(car.Transform.Position.Z < held.Z - 5);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_rays_find_it_there_but_never_a_zone()
    {
        using var host = TestScenes.Host(("S", game =>
        {
            DriveFixture.Ground(game);
            var mover = game.CreateObject("Mover");
            mover.Transform.Position = new Vector3(0, 1, -10);
            mover.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            mover.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            // The zone lies between the ray's start and the mover, so a ray that could hit
            // triggers would stop here first.
            Zone(game, "Zone", new Vector3(0, 1, -5), new Vector3(2, 2, 2));
        }
        )).Load("S");
        var world = PhysicsWorld.For(host.Game);
        host.Step();
        Assert.True(world.RayCast(new Vector3(0, 1, 0), -Vector3.UnitZ, 100, out var hit));
        Assert.Equal("Mover", hit.GameObject.Name);
        // The box is 2 m deep around -10, so its near face is at -9, which is 9 m from the ray's
        // start. After the move to -20 the same sum gives 19.
        Assert.Equal(9f, hit.Distance, 2);

        host.Object("Mover").Transform.Position = new Vector3(0, 1, -20);
        host.Step(3);
        Assert.True(world.RayCast(new Vector3(0, 1, 0), -Vector3.UnitZ, 100, out hit));
        Assert.Equal(19f, hit.Distance, 2);
        // The transform leads and the body follows: after three steps neither gravity nor the
        // solver has changed the position.
        Assert.Equal(new Vector3(0, 1, -20), host.Object("Mover").Transform.Position);
        // This ray ends 4 m short of the mover and passes through the zone, so it must find
        // nothing.
        Assert.False(world.RayCast(new Vector3(0, 1, 0), -Vector3.UnitZ, 15, out _));

        // At x = 3 the ray passes beside the zone and the mover, both 1 m to each side of the
        // centre, and reaches the ground 5 m down.
        Assert.True(world.RayCast(new Vector3(3, 5, 0), -Axes.Up, 10, out hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 2);
    }

    /// <summary>
    /// The number is the height of the body's centre at rest, which is half its full height. A
    /// default box or cylinder is 1 m high and gives 0.5, the capsule's Height of 2 includes its
    /// round ends and gives 1, and a box scaled by 2 gives 1.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "capsule", 1.0f },
        { "cylinder", 0.5f },
        { "scaled box", 1.0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dynamic_body_of_each_shape_falls_and_rests_on_the_ground(string shape, float restingHeight)
    {
        using var host = TestScenes.Host(("S", game =>
        {
            DriveFixture.Ground(game);
            var obj = game.CreateObject("Body");
            obj.Transform.Position = new Vector3(0, 4, 0);
            obj.AddComponent<RigidBody>().Mass = 20;
            switch (shape)
            {
                case "box":
                    obj.AddComponent<BoxCollider>();
                    break;
                case "capsule":
                    obj.AddComponent<CapsuleCollider>().Height = 2;
                    break;
                case "cylinder":
                    obj.AddComponent<CylinderCollider>();
                    break;
                // Takes the "scaled box" case, where the collider keeps its default size and only
                // the object's scale enlarges it.
                default:
                    obj.Transform.LocalScale = new Vector3(2, 2, 2);
                    obj.AddComponent<BoxCollider>();
                    break;
            }
        }
        )).Load("S");
        host.RunSeconds(3);
        var body = host.Object("Body");
        // Compared to one decimal place, which leaves room for the small overlap or gap of a
        // resting contact.
        Assert.Equal(restingHeight, body.Transform.Position.Y, 1);
        // The height alone could match while the body is still moving, so the speed shows that it
        // has come to rest.
        Assert.True(body.GetComponent<RigidBody>()!.Speed < 0.05f);
    }
}
