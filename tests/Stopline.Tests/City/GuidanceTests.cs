using Stopline.City;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;
using Stopline.Town;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class GuidanceTests
{
    [Theory]
    [InlineData(0, "Right at the junction, then right at the next junction, then on to the finish.")]
    [InlineData(2, "Right at the lights, then on to the finish.")]
    [InlineData(3, "Right at the stop junction, then on to the finish.")]
    [InlineData(6, "Right at the junction, then left at the next junction, then right at the next junction, then on to the finish.")]
    [InlineData(7, "Over the river bridge, then right at the junction, then on to the finish.")]
    [InlineData(9, "Stop for walkers at the zebra, then right at the junction, then straight over the stop junction, then right at the next two junctions, "
        + "then right at the lights, then over the river bridge, then left at the next junction, then on to the finish.")]
    public void The_route_is_told_in_words_from_the_level_file(int level, string words) =>
        Assert.Equal(words, CityGuidance.RouteWords(CityLevels.All[level]));

    [Fact]
    public void A_light_the_route_drives_straight_through_is_told_as_straight_over()
    {
        var level = CityLevels.Parse("straight.json", """
            { "name": "Straight on", "caption": "c", "finishCamera": 0, "path": [[8, 120], [240, 120], [240, 200]],
              "zones": [{ "tag": "trafficlightrule", "leg": 0, "before": 127 }, { "tag": "rightindecator2", "leg": 0, "before": 10 }],
              "checkpoints": [] }
            """);

        Assert.Equal("Straight over the lights, then right at the junction, then on to the finish.", CityGuidance.RouteWords(level));
    }

    /// <summary>
    /// Driven at a steady pace towards level 4's left turn (a long run after the speed-limit cutscene), the warning
    /// of the indicator check is on the screen in every frame in which the check is within 4 s at the speed driven
    /// or within 25 m, and it first came up at least that far ahead.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    public void A_warning_shows_at_least_4_seconds_and_25_metres_ahead_of_its_zone(float kmh)
    {
        using var host = CityHost.Drive(4);
        var m = host.Mode();
        var level = CityLevels.All[4];
        var warning = CityGuidance.Warnings(level).Single(w => w.Text == CityGuidance.LeftWarning);
        var guidance = host.Get<GuidanceHud>();
        var car = m.DrivenVehicle!.GetComponent<CarController>()!;
        var driver = new RouteDriver(host, car, level.Route.LaneLine(), kmh);
        float firstShownAhead = -1f, speedThen = 0f, fastest = 0f;
        int checkedFrames = 0;
        driver.DriveUntil(() =>
        {
            if (On(m.ParentsObj))
            {
                return false;
            }
            float ahead = warning.From - guidance.CarAlong;
            fastest = MathF.Max(fastest, car.SpeedKmh);
            if (firstShownAhead < 0 && guidance.WarningText == CityGuidance.LeftWarning)
            {
                (firstShownAhead, speedThen) = (ahead, car.SpeedKmh);
            }
            if (ahead >= 0 && ahead <= GuidanceHud.LeadMetres(car.SpeedKmh))
            {
                checkedFrames++;
                Assert.Equal(CityGuidance.LeftWarning, guidance.WarningText);
            }
            return ahead < 0;
        }, 90);

        Assert.True(speedThen > kmh * 0.85f, $"the car drove at {speedThen:0} km/h when the warning came, not about {kmh}");
        Assert.True(fastest < kmh * 1.2f, $"the car reached {fastest:0} km/h, well over {kmh}");
        Assert.True(checkedFrames > 60, "the car was hardly ever within the warning's lead");
        Assert.True(firstShownAhead >= MathF.Max(25f, 4f * speedThen / 3.6f) - 1f,
            $"the warning came {firstShownAhead:0.0} m ahead at {speedThen:0} km/h");
    }

    /// <summary>
    /// Level 1 is strict about the left indicator. A driver who switched it on early and then does only what the
    /// screen asks (presses Q when a prompt or a warning asks for the left indicator, nothing when it says to keep
    /// it on) is never asked for the press that would switch it off, is told to keep it on, and passes.
    /// </summary>
    [Fact]
    public void With_the_indicator_already_on_the_prompt_says_keep_it_on_and_the_level_passes()
    {
        using var host = CityHost.Drive(1, coins: 100);
        var m = host.Mode();
        var kit = VehicleKit.For(host.Game);
        var guidance = host.Get<GuidanceHud>();
        var prompt = m.Leftindicatorpanel.GetComponent<IndicatorPrompt>()!;
        var line = CityRulePanels.LineOf(m.Leftindicatorpanel)!;
        kit.Indicator = IndicatorState.Left;
        bool toldToKeep = false;
        var seen = new HashSet<string>();
        new CityDriver(host, CityLevels.All[1]) { Junctions = CityHost.Junctions(), Signals = false }.DriveUntil(() =>
        {
            if (On(m.Leftindicatorpanel))
            {
                seen.Add(line.Text);
                bool on = kit.Indicator == IndicatorState.Left;
                Assert.Equal(on ? prompt.KeepText : prompt.AskText, line.Text);
                toldToKeep |= on;
                if (!on)
                {
                    kit.ToggleLeft();
                }
            }
            if (guidance.WarningText == CityGuidance.LeftWarning)
            {
                kit.ToggleLeft();
            }
            return On(m.Completepanel) || On(m.Failpanel);
        }, 240);

        Assert.True(toldToKeep, "the prompt never showed with the indicator on: " + string.Join(" | ", seen));
        Assert.True(On(m.Completepanel), string.Join("; ", m.Debrief.Notes.Select(RuleLog.Line)));
        Assert.All(m.Debrief.Notes, n => Assert.True(n.Coins > 0, RuleLog.Line(n)));
        Assert.Equal(100 + CityHost.CleanRuleCoins(CityLevels.All[1]) + 500 + Stopline.Scenes.DrivingScene.BonusCoins, host.Coins());
    }

    /// <summary>The light's picture shows nothing before the light is in view, then whatever its lamps show.</summary>
    [Fact]
    public void The_light_picture_shows_the_real_lamps_once_the_light_is_in_view()
    {
        using var host = CityHost.Drive(2);
        var m = host.Mode();
        var guidance = host.Get<GuidanceHud>();
        var level = CityLevels.All[2];
        float line = CityGuidance.LightLine(level)!.Value;
        Assert.True(line - level.Route.Start > GuidanceHud.LightInViewMetres, "the light should be out of view at the start");

        m.greenlight.SetActive(true);
        host.Step(2);
        Assert.Null(guidance.ShownLight);

        var car = m.DrivenVehicle!.GetComponent<CarController>()!;
        new RouteDriver(host, car, level.Route.LaneLine(), 20f).DriveUntil(() => guidance.CarAlong >= line - 60, 40);
        Assert.Equal(LightState.Green, guidance.ShownLight);
        m.greenlight.SetActive(false);
        host.Step(2);
        Assert.Null(guidance.ShownLight);
        Assert.Equal(level.Route.LaneLine(), guidance.MapRouteLine);
    }
}
