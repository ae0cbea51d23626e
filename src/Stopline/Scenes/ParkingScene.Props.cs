/*
 * Builds the played level's trigger zones and the moving scenery tied to them. BuildZone places
 * the tagged zone, then either hands over to the in-level cutscene or builds a gate, door, crane
 * or plane. Each of those returns a pair: the light to switch off and the object to move, stored
 * in the stage's Stop and PlaneAni arrays at the index of the zone's tag. Move from SceneryMotion
 * puts the object in its first pose and leaves its animator disabled, so nothing moves until that
 * animator is enabled.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Parking;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using static Stopline.Scenes.SceneryMotion;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>
    /// Amber for the door lamp and the crane beacon; the gate and the plane's hold light use red.
    /// </summary>
    private static readonly Color s_hazard = new(255, 170, 0);

    /// <summary>A tagged zone of a level, and the scenery it starts.</summary>
    private static void BuildZone(ParkingStage s, GameObject root, int level, LevelZone zone)
    {
        var size = new Vector3(zone.Width, 2f, zone.Length);
        LevelGeometry.Zone(root, zone.Tag + "Zone", zone.Tag, zone.Pose.Position(), zone.Pose.Yaw, size);
        // The cutscene zone leaves early because it has no slot in the Stop and PlaneAni arrays.
        if (zone.Tag == ParkingCullision.CutsceneTag)
        {
            BuildInLevelCutscene(s, root, zone);
            return;
        }
        // The tag must be one of AniTags: for any other IndexOf gives -1 and the array writes
        // below throw. A level should use each tag once, since a second zone with the same tag
        // replaces the first one's pair.
        int k = Array.IndexOf(ParkingCullision.AniTags, zone.Tag);
        // The prop has its own pose, so it can stand away from the zone that starts it.
        // Coordinates in the prop builders are relative to this group. An unknown prop name leaves
        // the group empty and the pair null.
        var at = LevelGeometry.Group(root, s.Game, $"Prop{level}", zone.PropAt.Position(), zone.PropAt.Yaw);
        (s.Stop[k], s.PlaneAni[k]) = zone.Prop switch
        {
            "gate" => BoomGate(at),
            "door" => GarageDoor(at),
            "crane" => Crane(at),
            "plane" => Plane(at, 24f),
            _ => (null, null),
        };
    }

    /// <summary>A boom gate across the lane: the red light goes out and the arm swings up.</summary>
    private static (GameObject Stop, GameObject Move) BoomGate(GameObject at)
    {
        LevelGeometry.Mesh(at, "GatePost", new Vector3(-3.8f, 0.6f, 0), new Vector3(0.4f, 1.2f, 0.4f), Color.Yellow);
        var light = LevelGeometry.Mesh(at, "GateLight", new Vector3(-3.8f, 1.4f, 0), new Vector3(0.3f, 0.3f, 0.3f), Color.Red, shape: MeshShape.Sphere, unlit: true);
        // The pivot sits at the post's inner face (-3.8 + 0.2), so the arm turns about its end,
        // not its middle.
        var pivot = LevelGeometry.Group(at, at.Game, "GateArm", new Vector3(-3.6f, 1.05f, 0));
        for (int i = 0; i < 7; i++)
        {
            // Each stripe is 1 m long and centred half a metre along its step, so the seven join
            // into an arm from 0 to 7 m, red at both ends.
            LevelGeometry.Mesh(pivot, "ArmStripe", new Vector3(0.5f + i, 0, 0), new Vector3(1f, 0.14f, 0.12f), i % 2 == 0 ? LevelGeometry.BarrierRed : LevelGeometry.Marking);
        }
        // Each key carries a position as well as a turn, and Move writes the first one to the
        // object, so the pivot's place is repeated in both keys to keep the arm on its post.
        var start = pivot.Transform.LocalPosition;
        Move(pivot,
            new Keyframe(0f, start, Quaternion.Identity),
            new Keyframe(1.6f, start, About(Vector3.UnitZ, 82f)));
        return (light, pivot);
    }

    /// <summary>A roll-up garage door: the amber lamp goes out and the door rises into the lintel.</summary>
    private static (GameObject Stop, GameObject Move) GarageDoor(GameObject at)
    {
        LevelGeometry.Mesh(at, "Lintel", new Vector3(0, 2.75f, 0), new Vector3(4.5f, 0.5f, 0.5f), LevelGeometry.WallGrey);
        var lamp = LevelGeometry.Mesh(at, "DoorLamp", new Vector3(0, 3.15f, 0.3f), new Vector3(0.5f, 0.25f, 0.25f), s_hazard, unlit: true);
        var door = LevelGeometry.Group(at, at.Game, "Door", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            // Slats stand 0.5 m apart and are 0.46 m high, leaving 4 cm gaps; the five reach from
            // 0.02 to 2.48, just under the lintel at 2.5.
            LevelGeometry.Mesh(door, "Slat", new Vector3(0, 0.25f + i * 0.5f, 0), new Vector3(3.5f, 0.46f, 0.08f), new Color(190, 196, 204));
        }
        // The door's origin is at the ground, so the last key lifts it by 2.4 and squashes it to a
        // tenth: the slats end between about 2.40 and 2.65, leaving 2.4 m of clear height.
        Move(door,
            new Keyframe(0f, Vector3.Zero),
            new Keyframe(2.2f, new Vector3(0, 2.4f, 0), Quaternion.Identity, new Vector3(1f, 0.1f, 1f)));
        return (lamp, door);
    }

    /// <summary>A tower crane beside the lane: the hazard beacon goes out and the jib swings its load over the yard.</summary>
    private static (GameObject Stop, GameObject Move) Crane(GameObject at)
    {
        var yellow = new Color(240, 190, 20);
        LevelGeometry.Mesh(at, "CraneBase", new Vector3(9f, 0.4f, 0), new Vector3(3f, 0.8f, 3f), LevelGeometry.WallGrey);
        LevelGeometry.Mesh(at, "CraneTower", new Vector3(9f, 7.5f, 0), new Vector3(1.1f, 14f, 1.1f), yellow);
        var beacon = LevelGeometry.Mesh(at, "CraneBeacon", new Vector3(6.5f, 1.1f, 0), new Vector3(0.4f, 0.4f, 0.4f), s_hazard, shape: MeshShape.Sphere, unlit: true);
        // The jib turns about the tower's axis at x = 9, its underside meeting the tower's top
        // near 14.5. Its parts are placed relative to this point, so they swing together.
        var jib = LevelGeometry.Group(at, at.Game, "CraneJib", new Vector3(9f, 14.8f, 0));
        LevelGeometry.Mesh(jib, "Jib", new Vector3(-6f, 0, 0), new Vector3(16f, 0.7f, 0.7f), yellow);
        LevelGeometry.Mesh(jib, "Counterweight", new Vector3(3.2f, -0.4f, 0), new Vector3(2f, 1.4f, 1.4f), new Color(80, 80, 86));
        LevelGeometry.Mesh(jib, "Cab", new Vector3(0.9f, -0.9f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(60, 120, 200));
        LevelGeometry.Mesh(jib, "Cable", new Vector3(-12f, -3.5f, 0), new Vector3(0.06f, 7f, 0.06f), new Color(30, 30, 30));
        // The cable hangs from 0 to -7 and the load's top is at -7, so they meet. The load's
        // underside is 14.8 - 8.2 = 6.6 m above the group's origin; a longer cable must lower
        // both.
        LevelGeometry.Mesh(jib, "Load", new Vector3(-12f, -7.6f, 0), new Vector3(2.4f, 1.2f, 1.2f), new Color(170, 90, 40));
        var start = jib.Transform.LocalPosition;
        // At 0 degrees the jib points along -X and the load hangs at x = -3. It swings from z of
        // about 9.2 to -8.5, covering 65 degrees in the first 4 units of time and 30 in the last
        // 3, so it slows towards the end.
        Move(jib,
            new Keyframe(0f, start, About(Axes.Up, 50f)),
            new Keyframe(4f, start, About(Axes.Up, -15f)),
            new Keyframe(7f, start, About(Axes.Up, -45f)));
        return (beacon, jib);
    }

    /// <summary>A plane that crosses the yard at <paramref name="height"/> metres; the red hold light goes out as it passes.</summary>
    private static (GameObject Stop, GameObject Move) Plane(GameObject at, float height)
    {
        LevelGeometry.Mesh(at, "HoldPole", new Vector3(-4.2f, 0.9f, 0), new Vector3(0.12f, 1.8f, 0.12f), new Color(60, 64, 70), shape: MeshShape.Cylinder);
        var light = LevelGeometry.Mesh(at, "HoldLight", new Vector3(-4.2f, 1.9f, 0), new Vector3(0.35f, 0.35f, 0.35f), Color.Red, shape: MeshShape.Sphere, unlit: true);
        var plane = PlaneModel(at, "Plane");
        // The model faces -Z, so the turn of -90 degrees points it along +X, its direction of
        // travel. It waits 110 m to one side and climbs 10 m on the way across; change the turn if
        // the path changes.
        Move(plane,
            new Keyframe(0f, new Vector3(-110f, height, -20f), About(Axes.Up, -90f)),
            new Keyframe(9f, new Vector3(110f, height + 10f, -20f), About(Axes.Up, -90f)));
        return (light, plane);
    }

    /// <summary>A small airliner pointing along its local −Z.</summary>
    private static GameObject PlaneModel(GameObject parent, string name)
    {
        var plane = LevelGeometry.Group(parent, parent.Game, name, Vector3.Zero);
        var white = new Color(236, 238, 242);
        var body = LevelGeometry.Mesh(plane, "Fuselage", Vector3.Zero, new Vector3(3.2f, 22f, 3.2f), white, shape: MeshShape.Cylinder);
        // The cylinder's length is along Y, so it is tipped 90 degrees to lie along Z, from -11 to
        // 11. The nose at -12 overlaps its front end and the tail parts sit at +10.
        body.Transform.LocalRotation = About(Vector3.UnitX, 90f);
        LevelGeometry.Mesh(plane, "Nose", new Vector3(0, 0, -12f), new Vector3(3.2f, 2.4f, 3.2f), white, shape: MeshShape.Sphere);
        LevelGeometry.Mesh(plane, "Wings", new Vector3(0, -0.4f, 0.5f), new Vector3(26f, 0.35f, 4f), new Color(200, 204, 212));
        LevelGeometry.Mesh(plane, "Tailplane", new Vector3(0, 0.2f, 10f), new Vector3(9f, 0.3f, 2.2f), new Color(200, 204, 212));
        LevelGeometry.Mesh(plane, "Fin", new Vector3(0, 2.6f, 10f), new Vector3(0.35f, 4.4f, 2.6f), new Color(30, 90, 200));
        // Slightly wider than the 3.2 m fuselage, so the stripe shows 3 cm proud on each side
        // instead of being hidden inside it.
        LevelGeometry.Mesh(plane, "Stripe", new Vector3(0, 0.3f, 0), new Vector3(3.26f, 0.5f, 20f), new Color(30, 90, 200));
        return plane;
    }
}
