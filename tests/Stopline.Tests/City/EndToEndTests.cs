/*
 * Drives whole city levels in a headless host and checks the panels, the debrief's notes and the
 * coin balance against each other. CityHost.Drive starts a level, and a CityDriver then follows
 * the route until the complete or the fail panel shows, either keeping the rules or making one
 * chosen mistake. The speed-limit test has no such driver: it holds the keys itself and watches
 * the sign. Coins are checked as a sum of the starting balance, the debrief's total and the pay
 * for finishing.
 */
using Stopline.City;
using Stopline.Platform.Audio;
using Stopline.Platform.Hosting;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

public class EndToEndTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_careful_driver_completes_the_level_and_earns_what_the_rules_promise(int level)
    {
        using var host = CityHost.Drive(level);
        var m = host.Mode();
        var file = CityLevels.All[level];
        var group = m.Traffic[level]!.GetComponent<Stopline.Platform.Traffic.TrafficGroup>()!;
        // Positions are kept from before the drive, so that the later check can tell traffic that
        // really moved, by more than 20 m for at least one car, from traffic that is merely
        // switched on.
        var start = group.Cars.ToDictionary(c => c, c => c.Transform.Position);
        // Stops on the fail panel too, so a failed drive ends at once and the assertion below can
        // list the debrief's notes as the reason.
        new CityDriver(host, file) { Junctions = CityHost.Junctions() }.DriveUntil(() => On(m.Completepanel) || On(m.Failpanel), 240);
        Assert.True(On(m.Traffic[level]) && group.Cars.Count > 0);
        Assert.Contains(group.Cars, c => System.Numerics.Vector3.Distance(c.Transform.Position, start[c]) > 20f);
        Assert.True(On(m.Completepanel), string.Join("; ", m.Debrief.Notes.Select(RuleLog.Line)));
        Assert.False(On(m.Failpanel));
        int rules = CityHost.CleanRuleCoins(file);
        Assert.Equal(rules, m.Debrief.Total);
        Assert.All(m.Debrief.Notes, n => Assert.True(n.Coins > 0, RuleLog.Line(n)));
        // The pay for finishing, 500 plus the bonus, is not part of the debrief's total, so it is
        // added to the rule coins here.
        Assert.Equal(rules + 500 + Stopline.Scenes.DrivingScene.BonusCoins, host.Coins());
    }

    /// <summary>
    /// The same mistake can end one level and only cost coins on another: a missing signal costs 60
    /// on levels 0 and 3, but fails only level 0. The amount is part of the expected note, and a
    /// note without one, as on level 1, carries no cost.
    /// </summary>
    [Theory]
    [InlineData(0, "no signal", "No indicator at the right turn \u201360", true)]
    [InlineData(1, "wrong signal", "Wrong indicator at the left turn", true)]
    [InlineData(3, "no signal", "No indicator at the right turn \u201360", false)]
    [InlineData(4, "wrong signal", "Wrong indicator at the left turn \u201340", false)]
    [InlineData(2, "no wait", "Red light crossed \u201340", true)]
    [InlineData(3, "no wait", "Did not wait at the stop line \u201340", true)]
    [InlineData(5, "no wait", "Drove into the crossing while people walked \u201340", true)]
    [InlineData(6, "no signal", "No indicator at the right turn \u201340", true)]
    [InlineData(7, "wrong signal", "Wrong indicator at the right turn \u201340", true)]
    public void Breaking_a_rule_costs_what_its_table_says_and_fails_where_it_says(int level, string mistake, string note, bool fails)
    {
        // Starting on 100 leaves a balance for the fine to come out of, the largest in the rows
        // being 60.
        using var host = CityHost.Drive(level, coins: 100);
        var m = host.Mode();
        var driver = new CityDriver(host, CityLevels.All[level])
        {
            Junctions = CityHost.Junctions(),
            Signals = mistake != "no signal",
            SignalsWrong = mistake == "wrong signal",
            Waits = mistake != "no wait",
        };
        driver.DriveUntil(() => On(m.Completepanel) || On(m.Failpanel), 240);
        var lines = m.Debrief.Notes.Select(RuleLog.Line).ToList();
        Assert.Contains(note, lines);
        Assert.Equal(fails, On(m.Failpanel));
        Assert.Equal(!fails, On(m.Completepanel));
        // A failed level gets no finishing pay, but its debrief total still counts: 100 with a
        // single fine of 60 and nothing earned ends on 40.
        int paid = fails ? 0 : 500 + Stopline.Scenes.DrivingScene.BonusCoins;
        Assert.Equal(100 + m.Debrief.Total + paid, host.Coins());
        if (fails)
        {
            Assert.Equal(0f, host.Game.Audio.ListenerVolume);
            Assert.True(Stopline.LevelFlow.VehicleHold.IsFrozen(m.DrivenVehicle));
        }
    }

    [Fact]
    public void On_the_speed_limit_level_the_sign_lights_above_50_and_goes_below_it()
    {
        // Found by its speed limit rather than by number, so reordering the levels does not break
        // the test.
        using var host = CityHost.Drive(CityLevels.All.ToList().FindIndex(static l => l.Facts.SpeedLimit is not null));
        var m = host.Mode();
        var car = m.DrivenVehicle!.GetComponent<Stopline.Platform.Vehicles.CarController>()!;
        // The speed-limit cutscene first: let it play out.
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, true);
        // Wait for the cutscene to come on before waiting for it to go: it may not have begun yet,
        // and a wait for "off" alone would then end immediately.
        host.RunUntil(() => On(m.ParentsObj), 20, "the speed-limit cutscene");
        host.RunUntil(() => !On(m.ParentsObj), 10, "the end of the cutscene");
        Assert.False(On(m.Sign50));
        host.RunUntil(() => car.SpeedKmh > 52f, 30, "the car to pass 50 km/h");
        // One more frame after the speed is reached gives the sign time to react, whichever of the
        // two is updated first.
        host.Step();
        Assert.True(On(m.Sign50));
        int buzz = host.RequestsOf(Stopline.Platform.Core.RequestKinds.Vibrate).Count();
        host.Step(10);
        // Ten frames were stepped, and nine new requests are enough, which leaves one frame of
        // slack.
        Assert.True(host.RequestsOf(Stopline.Platform.Core.RequestKinds.Vibrate).Count() - buzz >= 9, "a buzz in every frame above the limit");
        host.Input.SetKey(Stopline.Platform.Input.Key.Up, false);
        host.Input.SetKey(Stopline.Platform.Input.Key.Down, true);
        host.RunUntil(() => car.SpeedKmh < 45f, 10, "the car to slow below 50 km/h");
        host.Step();
        host.Input.SetKey(Stopline.Platform.Input.Key.Down, false);
        Assert.False(On(m.Sign50));
        // Speeding lights the sign and buzzes but leaves the balance at 0.
        Assert.Equal(0, host.Coins());
    }
}
