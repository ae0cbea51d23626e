using System.Numerics;
using Stopline.City;
using Stopline.ModeKit;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.City;

/// <summary>
/// A bare city scene: the manager with every panel, lamp and prop as a plain object, two cars carrying the
/// rules, ten levels with start and finish points, the cutscenes with known lengths, and zones made on demand
/// that the car is put into so the physics reports the entry.
/// </summary>
internal static class CityFixture
{
    /// <summary>Seconds each cutscene entry lasts: entry k lasts 3 + k.</summary>
    public static double CutsceneSeconds(int entry) => 3 + entry;

    public const int Money = 10;

    /// <summary>Starts the fixture on a level with the given coins; the first frame has run (set-up done).</summary>
    public static HeadlessHost Start(int level, int coins = 100, int vehicle = 0)
    {
        var host = TestScenes.Host((SceneNames.DrivingMode, Build));
        host.Game.Store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        host.Game.Store.SetInt(SaveKeys.CurrentPlayer, vehicle);
        host.Game.Store.SetInt(SaveKeys.UserMoney, coins);
        host.Load(SceneNames.DrivingMode);
        host.Step();
        return host;
    }

    public static DrivingMode Mode(this HeadlessHost host) => host.Get<DrivingMode>();

    public static int Coins(this HeadlessHost host) => host.Game.Store.GetInt(SaveKeys.UserMoney);

    public static bool On(GameObject? o) => o is { ActiveSelf: true };

    // How many zones this test has made, so each new one stands apart from the others.
    private static readonly AsyncLocal<int> s_zones = new();

    /// <summary>Puts the driven car into a fresh zone with this tag and lets the physics report it. Returns the zone.</summary>
    public static GameObject Enter(this HeadlessHost host, string tag)
    {
        var zone = Zone(host.Game, tag);
        host.Step();
        host.Put(zone.Transform.Position);
        host.Step(2);
        return zone;
    }

    /// <summary>A trigger zone far from every other one.</summary>
    public static GameObject Zone(Game game, string tag)
    {
        var zone = game.CreateObject("Zone-" + tag);
        zone.Tag = tag;
        zone.Transform.Position = new Vector3(40 * (++s_zones.Value % 200), 1, 40);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 4);
        return zone;
    }

    /// <summary>Moves the driven car to a point, away from the zones when none is given.</summary>
    public static void Put(this HeadlessHost host, Vector3? at = null)
    {
        var body = host.Mode().DrivenVehicle!.GetComponent<RigidBody>()!;
        bool frozen = body.IsFrozen;
        body.Release();
        body.MoveTo(at ?? new Vector3(0, 1, -40), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        if (frozen)
        {
            body.Freeze();
        }
    }

    public static void Build(Game game)
    {
        var m = game.CreateObject("DrivingMode").AddComponent<DrivingMode>();
        m.LevelFacts = [.. CityLevels.All.Select(static l => l.Facts)];
        m.Money = Money;
        GameObject Off(string name)
        {
            var o = game.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        GameObject[] Offs(string name, int n)
        {
            var list = new GameObject[n];
            for (int i = 0; i < n; i++)
            {
                list[i] = Off(name + i);
            }
            return list;
        }
        GameObject WithAnimator(string name, bool active = true)
        {
            var o = game.CreateObject(name);
            o.AddComponent<Animator>().Enabled = false;
            o.SetActive(active);
            return o;
        }
        AudioSource Sound(string name)
        {
            var s = game.CreateObject(name).AddComponent<AudioSource>();
            s.Clip = new AudioClip(name, new float[64]);
            return s;
        }

        m.AllCars = new GameObject?[2];
        for (int i = 0; i < m.AllCars.Length; i++)
        {
            var car = Off("Car" + i);
            car.Tag = CheckPoint.PlayerTag;
            car.Transform.Position = new Vector3(0, 1, -40 - 10 * i);
            var body = car.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.NeverSleeps = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            car.AddComponent<Stopline.Platform.Vehicles.CarController>();
            car.AddComponent<Drivingcullision>();
            m.AllCars[i] = car;
        }
        m.AllCarpossition = new Transform?[10];
        m.EndPossition = new Transform?[10];
        for (int i = 0; i < 10; i++)
        {
            m.AllCarpossition[i] = game.CreateObject("Start" + i).Transform;
            m.AllCarpossition[i]!.Position = new Vector3(-20 - i, 1, -60);
            m.EndPossition[i] = game.CreateObject("End" + i).Transform;
            m.EndPossition[i]!.Position = new Vector3(-20 - i, 0, -200);
        }
        m.AllLevels = Offs("Level", 10);
        m.Traffic = Offs("Traffic", 10);
        m.Endcamno = 3;
        var cutscenes = new CutscenePlayer[8];
        for (int i = 0; i < 8; i++)
        {
            var c = Off("Cutscene" + i).AddComponent<CutscenePlayer>();
            c.Duration = CutsceneSeconds(i);
            cutscenes[i] = c;
        }
        (m.Completepanel, m.Failpanel, m.Pausepanel, m.Loading) = (Off("Complete"), Off("Fail"), Off("Pause"), Off("Loading"));
        m.Nextbutton = game.CreateObject("Next", m.Completepanel);
        var people = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            people[i] = WithAnimator("Walker" + i);
        }
        var paths = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var path = game.CreateObject("Path" + i);
            path.AddComponent<Stopline.Platform.Traffic.WaypointFollower>().Enabled = false;
            paths[i] = path;
        }
        var ends = new Transform[10];
        for (int i = 0; i < 10; i++)
        {
            ends[i] = m.EndPossition[i]!;
        }
        // The same panels, pictures and finish as the real scene's, without the painted icons.
        var canvas = UiKit.Canvas(game, "RulePanels", 8).GameObject;
        m.Views = new CityViews(
            CityRulePanels.Build(canvas, CityPanelArt.None),
            TrafficLightPictures.Build(canvas, CityPanelArt.None),
            new TrafficLamps(Off("RedLamp"), Off("YellowLamp"), Off("GreenLamp")),
            new DriveView(game.CreateObject("DriveCam"), game.CreateObject("DriveCanvas"), game.CreateObject("Guide"), Off("Cutscenes"), cutscenes),
            FinishRig.Build(game, 10f, ends),
            new CityProps(WithAnimator("StopFigure"), WithAnimator("StopBarrier"), WithAnimator("CrossingFigure"), Off("Walkers"), people, paths,
                WithAnimator("Gate").GetComponent<Animator>()!, game.CreateObject("Fence")),
            new CitySounds(Sound("music"), Sound("finish"), Sound("broken"), Sound("followed")));
        m.Rightmirror = Offs("RightMirror", 2);
        m.Leftmirror = Offs("LeftMirror", 2);
        m.showmoney = UiKit.Canvas(game, "Canvas").GameObject.AddComponent<Label>();
    }
}
