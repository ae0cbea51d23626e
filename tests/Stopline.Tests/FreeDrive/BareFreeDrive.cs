/*
 * Builds a small free-drive scene in code and gives tests the means to start it and drive in it.
 * Start registers Build under the scene name, seeds the save, loads the scene and runs one frame;
 * Mode then finds the manager and SendInto launches the driven car at a zone. OtherTag is read
 * while the scene is built, so a test has to set it before it calls Start.
 */
using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.FreeDrive;

/// <summary>
/// The free-drive manager over plain objects: five levels, five traffic groups and two cars that float
/// (no ground, no gravity), each with the free-drive rules. The end point of every level carries a
/// "Finish" zone; an "Other" zone of whatever tag a test wants stands beside the start.
/// </summary>
internal static class BareFreeDrive
{
    public const int LevelCount = 5;
    /// <summary>
    /// The end point of level 0; the others lie beside it, with X equal to the level number.
    /// </summary>
    public static readonly Vector3 FinishAt = new(0, 0, -30);
    /// <summary>
    /// The zone here is 4 wide and covers X from 10 to 14, while the starts lie at X 0 to 4, so a
    /// car at its start doesn't touch it.
    /// </summary>
    public static readonly Vector3 OtherAt = new(12, 0, 0);

    // The other zone's tag, per test: tests side by side each set their own.
    private static readonly AsyncLocal<string?> s_otherTag = new();

    /// <summary>
    /// Kept per async flow, so parallel tests don't see each other's tag. Unset or null reads as
    /// "Untagged".
    /// </summary>
    public static string OtherTag
    {
        get => s_otherTag.Value ?? "Untagged";
        set => s_otherTag.Value = value;
    }

    /// <summary>A host in the bare scene, the save seeded first and the first frame run.</summary>
    public static HeadlessHost Start(int? level = null, int? vehicle = null, int unlocked = 0)
    {
        var host = TestScenes.Host(("Simple_Drive", Build));
        var store = host.Game.Store;
        // A null level or vehicle leaves its key unwritten, so the manager meets an empty save.
        // The unlocked level is written in any case, 0 by default.
        if (level is { } l)
        {
            store.SetInt("CurrentLevelSimpleMode", l);
        }
        if (vehicle is { } v)
        {
            store.SetInt("CurrentPlayer", v);
        }
        store.SetInt("UnlockLevelSimpleMode", unlocked);
        host.Load("Simple_Drive");
        host.Step();
        return host;
    }

    public static Simple_Drive_manager Mode(this HeadlessHost host) => host.Get<Simple_Drive_manager>();

    /// <summary>
    /// False for null and for an object under an inactive parent. The Next button, for one, counts
    /// as off until the Complete panel above it is on.
    /// </summary>
    public static bool On(GameObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>Sends the driven car at <paramref name="target"/> from six metres short of it at 10 m/s.</summary>
    public static void SendInto(HeadlessHost host, Vector3 target)
    {
        // Runs one frame only, so the caller must let time pass for the hit. The zones reach 2 m
        // from their centre and the car 2.1 m from its own, so contact comes after about 1.9 m, or
        // 0.19 s at 10 m/s.
        var body = host.Mode().DrivenVehicle!.GetComponent<RigidBody>()!;
        body.Release();
        body.MoveTo(target + new Vector3(0, 0, 6), Quaternion.Identity);
        body.Velocity = new Vector3(0, 0, -10);
        host.Step();
    }

    private static void Build(Game game)
    {
        var m = game.CreateObject("Manager").AddComponent<Simple_Drive_manager>();
        // Makes an object that starts switched off, so a test that finds it on knows something
        // switched it on.
        GameObject Off(string name, GameObject? parent = null)
        {
            var o = game.CreateObject(name, parent);
            o.SetActive(false);
            return o;
        }
        m.Levels = new GameObject?[LevelCount];
        m.traffic = new GameObject?[LevelCount];
        m.Carpossition = new Transform?[LevelCount];
        m.EndPossition = new Transform?[LevelCount];
        // Start, yaw and end differ by index: level 3 starts at X 3 with yaw 30 and ends at X 3, Z
        // -30. A mix-up of indices therefore shows in the positions.
        for (int i = 0; i < LevelCount; i++)
        {
            m.Levels[i] = Off($"Level{i}");
            m.traffic[i] = Off($"Traffic{i}");
            var start = game.CreateObject($"Start{i}");
            start.Transform.Position = new Vector3(i, 0, 0);
            start.Transform.Rotation = Transform.YawRotation(10f * i);
            m.Carpossition[i] = start.Transform;
            var end = game.CreateObject($"End{i}");
            end.Transform.Position = FinishAt with { X = i };
            m.EndPossition[i] = end.Transform;
        }
        var endPoint = game.CreateObject("EndObject");
        // A child of the end point at offset zero, so it moves along when the end point is moved.
        Zone(game, "FinishZone", "Finish", Vector3.Zero, new Vector3(12, 4, 4), endPoint);
        Zone(game, "OtherZone", OtherTag, OtherAt, new Vector3(4, 4, 4), null);

        var sounds = game.CreateObject("Sounds");
        var firework = game.CreateObject("Firework", sounds).AddComponent<AudioSource>();
        firework.Clip = Stopline.Scenes.GameSounds.For(game).Fireworks;
        var music = game.CreateObject("Music", sounds).AddComponent<AudioSource>();
        music.Clip = Stopline.Scenes.GameSounds.For(game).DriveMusic;

        m.Cars = new GameObject?[2];
        m.Rightmirror = new GameObject?[2];
        m.Leftmirror = new GameObject?[2];
        for (int i = 0; i < m.Cars.Length; i++)
        {
            var car = game.CreateObject($"Car{i}");
            var body = car.AddComponent<RigidBody>();
            // There is no ground in this scene, so with gravity on the cars would fall away from
            // the zones.
            body.UseGravity = false;
            body.NeverSleeps = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            // Both cars share the one firework source, so a test can watch the same source
            // whichever car is driven.
            car.AddComponent<Collosion_Simple_Drive>().Firework = firework;
            m.Rightmirror[i] = game.CreateObject("RightMirror", car);
            m.Leftmirror[i] = game.CreateObject("LeftMirror", car);
            car.SetActive(false);
            m.Cars[i] = car;
        }
        m.Views = new FreeDriveViews(endPoint, game.CreateObject("DriveCam"), game.CreateObject("DriveCanvas"), Off("FinishCamera"), Off("Fireworks"),
            game.CreateObject("Pointgaib"), music);
        m.LoadingPanel = Off("Loading");
        m.Completepanel = Off("Complete");
        m.Failpanel = Off("Fail");
        m.Pausepanel = Off("Pause");
        // Left active itself; the inactive Complete panel above it is what hides it at first.
        m.Nextbutton = game.CreateObject("Next", m.Completepanel);
    }

    private static void Zone(Game game, string name, string tag, Vector3 at, Vector3 size, GameObject? parent)
    {
        var zone = game.CreateObject(name, parent);
        zone.Tag = tag;
        zone.Transform.LocalPosition = at;
        // Switched off while the collider is set up, so the zone becomes active with its trigger
        // flag and size already in place.
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        zone.SetActive(true);
    }
}
