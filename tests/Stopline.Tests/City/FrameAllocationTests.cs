using Stopline.City;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0, false)] // an intro playing
    [InlineData(6, true)]  // driving with the traffic and the guide going, the coins on show
    public void A_running_city_level_allocates_nothing_per_frame(int level, bool drive)
    {
        // Each try starts the level again, so every counted stretch is the same drive from the same start.
        float speed = 0;
        bool coinsOn = false;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = GameHost.Create();
                host.Game.Store.SetInt(Stopline.Shared.SaveKeys.CurrentLevelDrivingMode, level);
                host.Load(Stopline.Shared.SceneNames.DrivingMode);
                host.RunSeconds(1);
                host.Input.SetKey(Key.Up, drive);
                host.Step(60);
                return host;
            },
            host =>
            {
                host.Step(120);
                speed = host.Mode().DrivenVehicle!.GetComponent<CarController>()!.SpeedKmh;
                coinsOn = On(host.Mode().ParentsObj);
            });
        Assert.Equal(0, bytes);
        Assert.Equal(drive, speed > 5f);
        Assert.Equal(!drive, coinsOn);
    }

    [Fact]
    public void A_rule_scheduling_its_calls_allocates_nothing_once_the_pool_has_grown()
    {
        // The light's rule schedules its yellow and its green, the instruction its clearing; both run again each round.
        using var host = Start(2);
        var m = host.Mode();
        var rules = m.DrivenVehicle!.GetComponent<Drivingcullision>()!;
        var red = Zone(host.Game, "trafficlightred").GetComponent<Stopline.Platform.Physics.Collider>()!;
        var prompt = Zone(host.Game, "Rightindecator").GetComponent<Stopline.Platform.Physics.Collider>()!;
        int greens = 0;
        void Round()
        {
            rules.OnTriggerEnter(red);
            rules.OnTriggerEnter(prompt);
            host.RunSeconds(6.6);
            greens += On(m.trafficpanelgreen) && !On(m.Rightindicatorpanel) ? 1 : 0;
            m.trafficpanelgreen.SetActive(false);
        }
        Round();

        Assert.Equal(0, SteadyAllocation.Of(Round));
        Assert.True(greens >= 2);
    }

    [Fact]
    public void Driving_through_a_checkpoint_and_its_going_allocate_nothing()
    {
        // A fresh level each try: the collect, the coin and burst shown, and 2.5 s later the checkpoint destroyed and
        // swept from the game's lists.
        CheckPoint? point = null;
        Stopline.Platform.Physics.Collider? car = null;
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = GameHost.Create();
                host.Game.Store.SetInt(Stopline.Shared.SaveKeys.CurrentLevelDrivingMode, 5);
                host.Load(Stopline.Shared.SceneNames.DrivingMode);
                host.Game.Requests.Enabled = false;
                host.Game.Store.WritesInBackground = true;
                // Belted and the intro skipped, as a player does: the car is free and the level running.
                for (int i = 0; i < 300; i++)
                {
                    host.Game.Ui.Refresh(host.Game);
                    host.Game.Ui.FindButton("Fasten seat belt")?.Press();
                    host.Game.Ui.FindButton("Skip")?.Press();
                    host.Step();
                }
                point = host.Get<CheckPoint>();
                car = host.Mode().DrivenVehicle!.GetComponent<Stopline.Platform.Physics.Collider>()!;
                host.Step();
                return host;
            },
            host =>
            {
                point!.OnTriggerEnter(car!);
                host.RunSeconds(CheckPoint.RemoveSeconds + 0.5);
            });
        Assert.Equal(0, bytes);
        Assert.True(point!.IsDestroyed, "the checkpoint is gone after its effects");
    }

    [Fact]
    public void The_first_rule_of_a_level_allocates_nothing()
    {
        // A fresh level each try, so every counted stretch is the level's first rule: the fine panel and its line, the
        // debrief's note, the light's delayed calls.
        Drivingcullision? rules = null;
        DrivingMode? m = null;
        Stopline.Platform.Physics.Collider? red = null, lightLine = null;
        string line = "";
        long bytes = SteadyAllocation.OfFresh(
            () =>
            {
                var host = Start(2);
                // As the windowed game runs: no record of requests, the save written by the store's own thread.
                host.Game.Requests.Enabled = false;
                host.Game.Store.WritesInBackground = true;
                m = host.Mode();
                rules = m.DrivenVehicle!.GetComponent<Drivingcullision>()!;
                red = Zone(host.Game, "trafficlightred").GetComponent<Stopline.Platform.Physics.Collider>()!;
                lightLine = Zone(host.Game, "trafficlightrule").GetComponent<Stopline.Platform.Physics.Collider>()!;
                host.Step();
                return host;
            },
            host =>
            {
                // Over the line on red: a fine, its panel and its line.
                rules!.OnTriggerEnter(red!);
                rules.OnTriggerEnter(lightLine!);
                host.RunSeconds(1);
                line = m!.Debrief.LastRule is { } rule ? RuleLog.Line(rule) : "";
            });
        Assert.Equal(0, bytes);
        Assert.StartsWith(Stopline.Localisation.Texts.Get("City.RedCrossed"), line, StringComparison.Ordinal);
    }
}
