using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>The town file: the shipped one reads and builds a sound network; a broken one fails with its name and the field.</summary>
public sealed class TownFileTests
{
    private static string Shipped => File.ReadAllText(TownFile.PathOf);

    [Fact]
    public void The_shipped_town_reads_and_every_lane_leads_somewhere()
    {
        var map = TownFile.Default;
        Assert.Contains("B2", map.Nodes.Select(n => n.Id));
        using var host = TownHost.Create(out var town);
        foreach (var lane in town().Lanes.Lanes)
        {
            Assert.True(lane.Closed || lane.Next.Exists(n => !n.Closed), $"lane {lane} is a dead end for the traffic");
        }
        Assert.Equal(2, town().Bridges.Count);
    }

    [Theory]
    [InlineData("\"laneWidth\": 3.5,", "", "laneWidth", "is missing")]
    [InlineData("{ \"id\": \"B2\", \"x\": 120, \"z\": 120, \"control\": \"lights\" }", "{ \"id\": \"B2\", \"x\": 120, \"z\": 120, \"control\": \"flashing\" }", "nodes[5].control", "use one of")]
    [InlineData("{ \"name\": \"Mill Lane\", \"from\": \"A3\", \"to\": \"B3\"", "{ \"name\": \"Mill Lane\", \"from\": \"A3\", \"to\": \"Q9\"", "roads[14].to", "not a node")]
    [InlineData("\"minor\": [\"C1\", \"C3\"]", "\"minor\": [\"C1\", \"D4\"]", "nodes[9].minor[1]", "no road joins")]
    [InlineData("\"at\": 60 }", "\"at\": 3 }", "crossings[0].at", "clear of the junctions")]
    [InlineData("\"ruleLight\": { \"junction\": \"B2\"", "\"ruleLight\": { \"junction\": \"C2\"", "ruleLight.junction", "no traffic lights")]
    [InlineData("\"speed\": 50 },", "\"speed\": \"fast\" },", "roads[3].speed", "must be a number")]
    [InlineData("{ \"id\": \"A4\", \"x\": 360, \"z\": 0 }", "{ \"id\": \"A3\", \"x\": 360, \"z\": 0 }", "nodes[3].id", "already has")]
    public void A_wrong_field_fails_with_the_files_name_and_the_field(string find, string replace, string field, string problem)
    {
        string text = Shipped;
        Assert.Contains(find, text);
        var index = text.IndexOf(find, StringComparison.Ordinal);
        string broken = text[..index] + replace + text[(index + find.Length)..];

        var e = Assert.Throws<InvalidDataException>(() => TownFile.Parse("town.json", broken));

        Assert.Contains("town.json", e.Message);
        Assert.Contains($"\"{field}\"", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_or_not_there_fails_with_its_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => TownFile.Parse("town.json", "{ \"name\": "));
        Assert.Contains("town.json", e.Message);
        var missing = Assert.Throws<InvalidDataException>(() => TownFile.Load(Path.Combine(Path.GetTempPath(), "no-such-town.json")));
        Assert.Contains("no-such-town.json", missing.Message);
    }
}
