/*
 * Holds the shipped town file to what the traffic needs and checks that faults in it are reported
 * by file name and field. Most tests make one edit to the shipped text in memory and hand it to
 * TownFile.Parse, whose first argument is the file name that must come back in the message. One
 * test goes through TownFile.Load for a path with no file, and another edits a copy of the content
 * on disk and reads the fault through the level lists of a whole game. The edits are matched
 * against the file's exact text, so a change to its wording or spacing can call for a change here.
 */
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>The town file: the shipped one reads and builds a sound network; a broken one fails with its name and the field.</summary>
public sealed class TownFileTests
{
    /// <summary>
    /// Reads the disk on each use, so the tests below keep the text in a local before they search
    /// and slice it.
    /// </summary>
    private static string Shipped => File.ReadAllText(TownFile.PathOf);

    [Fact]
    public void The_shipped_town_reads_and_every_lane_leads_somewhere()
    {
        var map = TownFile.Default;
        Assert.Contains("B2", map.Nodes.Select(n => n.Id));
        using var host = TownHost.Create(out var town);
        foreach (var lane in town().Lanes.Lanes)
        {
            // Closed lanes are excused. An open one needs at least one open lane after it, and a
            // lane with nothing in Next fails too, as Exists is false on an empty list.
            Assert.True(lane.Closed || lane.Next.Exists(n => !n.Closed), $"lane {lane} is a dead end for the traffic");
        }
        Assert.Equal(2, town().Bridges.Count);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the field to be named and part of the
    /// problem. Places in a list count from zero: A2 is nodes[1], A4 is nodes[3], and D4, second in
    /// its "minor" list, is minor[1].
    /// </summary>
    [Theory]
    [InlineData("\"laneWidth\": 3.5,", "", "laneWidth", "is missing")]
    [InlineData("{ \"id\": \"B2\", \"x\": 120, \"z\": 120, \"control\": \"lights\" }", "{ \"id\": \"B2\", \"x\": 120, \"z\": 120, \"control\": \"flashing\" }", "nodes[5].control", "use one of")]
    [InlineData("{ \"name\": \"Mill Lane\", \"from\": \"A3\", \"to\": \"B3\"", "{ \"name\": \"Mill Lane\", \"from\": \"A3\", \"to\": \"Q9\"", "roads[14].to", "not a node")]
    [InlineData("\"minor\": [\"C1\", \"C3\"]", "\"minor\": [\"C1\", \"D4\"]", "nodes[9].minor[1]", "no road joins")]
    [InlineData("\"at\": 60 }", "\"at\": 3 }", "crossings[0].at", "clear of the junctions")]
    [InlineData("\"ruleLight\": { \"junction\": \"B2\"", "\"ruleLight\": { \"junction\": \"C2\"", "ruleLight.junction", "no traffic lights")]
    [InlineData("\"speed\": 50 },", "\"speed\": \"fast\" },", "roads[3].speed", "must be a number")]
    [InlineData("{ \"id\": \"A4\", \"x\": 360, \"z\": 0 }", "{ \"id\": \"A3\", \"x\": 360, \"z\": 0 }", "nodes[3].id", "already has")]
    [InlineData("{ \"id\": \"A2\", \"x\": 120, \"z\": 0,", "{ \"id\": \"A2\", \"x\": 0, \"z\": 0,", "nodes[1]", "lies 0 m from A1; junctions must be at least 30 m apart")]
    [InlineData("{ \"id\": \"A4\", \"x\": 360, \"z\": 0 }", "{ \"id\": \"A4\", \"x\": 9999, \"z\": 0 }", "nodes[3].x", "is 9999; it must be from -3000 to 3000")]
    [InlineData("\"laneWidth\": 3.5,", "\"laneWidth\": 10000,", "laneWidth", "must be from 2.5 to 5")]
    [InlineData("\"pavement\": 3.5,", "\"pavement\": 9000,", "pavement", "must be from 0.5 to 6")]
    [InlineData("\"from\": \"A2\", \"to\": \"B2\"", "\"from\": \"A2\", \"to\": \"B3\"", "roads[11]", "on a slant")]
    [InlineData("\"river\": { \"z0\": 300, \"z1\": 360 }", "\"river\": { \"z0\": -500, \"z1\": 900 }", "river.z1", "must be from 1 to 200")]
    [InlineData("\"river\": { \"z0\": 300, \"z1\": 360 }", "\"river\": { \"z0\": 100, \"z1\": 130 }", "river", "covers junction B1")]
    [InlineData("\"speed\": 40, \"bridge\": true },", "\"speed\": 40 },", "roads[13].bridge", "crosses the river")]
    [InlineData("\"width\": 56, \"length\": 40 }", "\"width\": 9999, \"length\": 9999 }", "carPark.width", "must be from 10 to 120")]
    public void A_wrong_field_fails_with_the_files_name_and_the_field(string find, string replace, string field, string problem)
    {
        string text = Shipped;
        // A row whose text is no longer in the file stops here with a plain message. Without this,
        // IndexOf would give -1 and the slice below would throw a range error instead.
        Assert.Contains(find, text);
        var index = text.IndexOf(find, StringComparison.Ordinal);
        // Only the first match is changed, so a row whose text occurs again further on still
        // breaks one field. An empty replacement takes the field out.
        string broken = text[..index] + replace + text[(index + find.Length)..];

        var e = Assert.Throws<InvalidDataException>(() => TownFile.Parse("town.json", broken));

        Assert.Contains("town.json", e.Message);
        // The quotes make the match exact: "river" does not pass for "river.z1".
        Assert.Contains($"\"{field}\"", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_town_of_thousands_of_blocks_fails_at_its_cap()
    {
        string blocks = string.Join(",", Enumerable.Repeat("""{ "name": "B", "x0": 0, "z0": 0, "x1": 10, "z1": 10, "kind": "houses" }""", 3000));
        string text = Shipped;
        // The copies go in straight after the opening bracket, and the comma behind them joins
        // them to the shipped blocks. The expected 3015 is these 3000 and the 15 shipped ones, so
        // it moves with the number of blocks in the file.
        int at = text.IndexOf("\"blocks\": [", StringComparison.Ordinal) + "\"blocks\": [".Length;
        var e = Assert.Throws<InvalidDataException>(() => TownFile.Parse("town.json", text[..at] + blocks + "," + text[at..]));
        Assert.Contains("town.json: field \"blocks\" has 3015 entries; it may have at most 300", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_of_the_town_is_blamed_on_the_town_not_on_the_levels_driven_in_it()
    {
        using var content = ContentCopy.Make();
        string town = content.File(Path.Combine("Town", "town.json"));
        // Puts A2 on top of A1, at x 0 and z 0, in the copied content only.
        File.WriteAllText(town, File.ReadAllText(town).Replace("{ \"id\": \"A2\", \"x\": 120,", "{ \"id\": \"A2\", \"x\": 0,", StringComparison.Ordinal));
        using var data = new TempDir();
        using var host = GameHost.Create(data.Path, content.Path);
        foreach (string? problem in (string?[])[CityLevels.For(host.Game).Problem, FreeDriveLevels.For(host.Game).Problem])
        {
            // StartsWith, not Contains: no level's name may come before the town file's.
            Assert.StartsWith("Town file town.json: field \"nodes[1]\"", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_that_is_not_json_or_not_there_fails_with_its_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => TownFile.Parse("town.json", "{ \"name\": "));
        Assert.Contains("town.json", e.Message);
        // Assert.Throws wants this very type, so a FileNotFoundException let through by Load would
        // fail the test.
        var missing = Assert.Throws<InvalidDataException>(() => TownFile.Load(Path.Combine(Path.GetTempPath(), "no-such-town.json")));
        Assert.Contains("no-such-town.json", missing.Message);
    }
}
