/*
 * Checks how CityLevels reads a level file: a sound one becomes a route with distances measured
 * along it, and a wrong one throws InvalidDataException naming the file and the field. The failing
 * cases are made by editing the text of one small valid level, so each differs from it in a single
 * place. Leaving the town's roads is a separate check made after parsing, and the last test
 * compares the shipped levels with the tags the rules know.
 */
using System.Numerics;
using Stopline.City;

namespace Stopline.Tests.City;

public class LevelFileTests
{
    /// <summary>
    /// Two legs, 100 m and then 120 m, meeting in a right angle at the origin. The wrong-field rows
    /// search this text for exact fragments, so a change of spacing or order here must be made in
    /// them too.
    /// </summary>
    private const string Good = """
        { "name": "N", "caption": "C", "finishCamera": 0, "path": [[0, 100], [0, 0], [120, 0]],
          "zones": [{ "tag": "turn", "leg": 0, "before": 40 }], "checkpoints": [{ "leg": 1, "after": 10 }] }
        """;

    [Fact]
    public void A_sound_file_reads_into_a_route_with_its_zones_on_it()
    {
        // Distances run along the whole path: 100 + 120 = 220 in length, the zone 40 before the
        // end of leg 0 at 100 - 40 = 60, and the checkpoint 10 into leg 1 at 100 + 10 = 110. The
        // drive starts 10 m in, hence 90 on the second axis, and the lane lies 1.75 m off the
        // street's centre line.
        var level = CityLevels.Parse("good.json", Good);
        Assert.Equal(220f, level.Route.Length);
        Assert.Equal(60f, level.Zones[0].Along);
        Assert.Equal(new Vector2(0, 40), level.Zones[0].On(level.Route).Centre);
        Assert.Equal(110f, level.Checkpoints[0]);
        Assert.Equal(new Vector2(1.75f, 90), level.Route.LanePoint(level.Route.Start));
    }

    /// <summary>
    /// Two rows look alike but break different rules: 140 before the end is longer than the 100 m
    /// leg, while 95 fits the leg but lands at 5 m, ahead of the drive's start at 10 m. "Finish" is
    /// refused as a zone tag although the rules know it, and "Turn" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"N\",", "", "field \"name\" is missing")]
    [InlineData("\"path\": [[0, 100], [0, 0], [120, 0]]", "\"path\": [[0, 100], [10, 0]]", "field \"path[1]\" must follow a street")]
    [InlineData("\"path\": [[0, 100], [0, 0], [120, 0]]", "\"path\": [[0, 100], [0, 0], [0, 50]]", "field \"path[2]\" turns the route back")]
    [InlineData("\"path\": [[0, 100], [0, 0], [120, 0]]", "\"path\": [[0, 100], [0, \"x\"]]", "field \"path[1]\" must be a pair")]
    [InlineData("\"tag\": \"turn\"", "\"tag\": \"Turn\"", "field \"zones[0].tag\" is \"Turn\"")]
    [InlineData("\"tag\": \"turn\"", "\"tag\": \"Finish\"", "field \"zones[0].tag\" is \"Finish\"")]
    [InlineData("\"leg\": 0, \"before\": 40", "\"leg\": 2, \"before\": 40", "field \"zones[0].leg\" must be a whole number from 0 to 1")]
    [InlineData("\"leg\": 0, \"before\": 40", "\"leg\": 0, \"before\": 140", "field \"zones[0].before\" must be a number of metres")]
    [InlineData("\"leg\": 0, \"before\": 40", "\"leg\": 0, \"before\": 95", "field \"zones[0].before\" puts it outside the drive")]
    [InlineData("\"leg\": 0, \"before\": 40", "\"leg\": 0, \"after\": 1, \"before\": 40", "field \"zones[0]\" needs one of")]
    [InlineData("\"checkpoints\": [{ \"leg\": 1, \"after\": 10 }]", "\"checkpoints\": 3", "field \"checkpoints\" must be a list")]
    [InlineData("\"name\": \"N\",", "\"name\": \"N\", \"finish\": 9000,", "field \"finish\" is 9000; it must be from 0 to 500")]
    [InlineData("\"finishCamera\": 0, ", "", "field \"finishCamera\" is missing")]
    [InlineData("\"finishCamera\": 0, ", "\"finishCamera\": 10, ", "field \"finishCamera\" is 10; it must be from 0 to 9")]
    [InlineData("\"finishCamera\": 0, ", "\"finishCamera\": 1.5, ", "field \"finishCamera\" must be a whole number")]
    [InlineData("\"finishCamera\": 0, ", "\"finishCamera\": 0, \"cutscenes\": [2.5], ", "field \"cutscenes[0]\" must be a whole number")]
    public void A_wrong_field_fails_with_the_file_and_the_field(string replace, string with, string message)
    {
        // A fragment that is not found leaves the text valid, so nothing is thrown and the row
        // fails instead of passing unnoticed.
        var e = Assert.Throws<InvalidDataException>(() => CityLevels.Parse("bad.json", Good.Replace(replace, with, StringComparison.Ordinal)));
        Assert.Contains("bad.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_of_ten_thousand_zones_fails_at_its_cap()
    {
        // The new zones go in front of the one already there, which makes the 10001 in the
        // message.
        string zones = string.Join(",", Enumerable.Repeat("""{ "tag": "turn", "leg": 0, "before": 40 }""", 10000));
        var e = Assert.Throws<InvalidDataException>(() => CityLevels.Parse("bad.json", Good.Replace("\"zones\": [", "\"zones\": [" + zones + ",", StringComparison.Ordinal)));
        Assert.Contains("bad.json: field \"zones\" has 10001 entries; it may have at most 64", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_leg_off_the_town_roads_fails_with_its_point()
    {
        // Parsing succeeds because it knows nothing of the town. The second road stops at x = 60
        // while leg 1 runs on to 120, so the error names path[1], the point where that leg starts.
        var level = CityLevels.Parse("off.json", Good);
        (Vector2, Vector2)[] roads = [(new(0, 100), new(0, 0)), (new(0, 0), new(60, 0))];
        var e = Assert.Throws<InvalidDataException>(() => CityLevels.CheckOnRoads(level, roads));
        Assert.Contains("off.json: field \"path[1]\" starts a leg that leaves the town's roads", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ten_shipped_levels_use_every_rule_of_the_table()
    {
        // A tag added to the rules' table must appear in at least one shipped level, or this fails
        // with its name; "Finish" and "fail" are exempt.
        var used = CityLevels.All.SelectMany(l => l.Zones).Select(z => z.Tag).ToHashSet();
        Assert.All(Drivingcullision.Tags.Where(t => t is not "Finish" and not "fail"), t => Assert.Contains(t, used));
    }
}
