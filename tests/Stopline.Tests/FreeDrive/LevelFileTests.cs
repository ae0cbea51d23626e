/*
 * Checks the free-drive level files through the two steps that use them: FreeDriveLevels reads and
 * validates the fields, and FreeDrivePath lays the route over the town. The first tests load the
 * real files and pin how the five drives differ. The failure tests take the text of level0.json,
 * change one field through With, and expect an InvalidDataException whose text AssertNamed checks.
 * Faults in the fields themselves must show in Parse, while a route that does not fit the town
 * shows only in Plan, which needs a town host.
 */
using System.Text.Json.Nodes;
using Stopline.FreeDrive;
using Stopline.Tests.Town;
using Stopline.Town;

namespace Stopline.Tests.FreeDrive;

public class LevelFileTests
{
    /// <summary>
    /// Read from disk at each use, so a change made by With cannot carry over into another case.
    /// </summary>
    private static string Level0 => File.ReadAllText(Path.Combine(FreeDriveLevels.Folder, "level0.json"));

    /// <summary>
    /// Gives level 0's text with one field replaced, or left out when the value is null. The value
    /// is JSON text, so a string brings its own quotes: "\"noon\"" becomes the text noon, while "7"
    /// becomes a number.
    /// </summary>
    private static string With(string field, string? value)
    {
        var root = JsonNode.Parse(Level0)!.AsObject();
        root.Remove(field);
        if (value is not null)
        {
            root[field] = JsonNode.Parse(value);
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Both parts matter: the file name tells an editor of the levels where to look, and the
    /// message which field to change.
    /// </summary>
    private static void AssertNamed(InvalidDataException ex, string message)
    {
        Assert.Contains("Free-drive level level0.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_five_drives_grow_longer_and_busier_and_change_the_light_and_weather()
    {
        using var host = TownHost.Create(out var town);
        var levels = FreeDriveLevels.LoadAll(FreeDriveLevels.Folder);
        var paths = levels.Select(l => FreeDrivePath.Plan(l, town())).ToList();
        Assert.Equal(5, levels.Select(l => l.Name).Distinct().Count());
        for (int i = 1; i < paths.Count; i++)
        {
            // Each drive is compared with the one before it, so two drives of equal length fail as
            // well.
            Assert.True(paths[i].Length > paths[i - 1].Length, $"drive {i} ({paths[i].Length:0} m) is not longer than drive {i - 1} ({paths[i - 1].Length:0} m)");
        }
        // The last drive must reach the highest traffic count, though an earlier one may equal it.
        Assert.Equal(levels.Max(l => l.Traffic), levels[^1].Traffic);
        Assert.True(levels[0].Traffic < levels[1].Traffic, "the busy main road is not busier than the quiet loop");
        Assert.Equal("night", levels[2].Time);
        Assert.Equal("fog", levels[3].Weather);
        Assert.True(paths[^1].Length > 1000f, "the last drive does not cross the town");
    }

    [Fact]
    public void The_traffic_comes_on_after_three_then_two_then_half_a_second() =>
        Assert.Equal([3f, 2f, 0.5f, 0.5f, 0.5f], FreeDriveLevels.LoadAll(FreeDriveLevels.Folder).Select(l => l.TrafficDelay));

    /// <summary>
    /// These faults can be seen from the file alone, so Parse must refuse them with no town loaded.
    /// Limits are tried just outside: 61 cars, or a delay of 11 where 10 is the highest allowed.
    /// </summary>
    [Theory]
    [InlineData("end", "-1", "field \"end\" must be more than 0")]
    [InlineData("time", "\"noon\"", "field \"time\" is \"noon\"; use one of day, dusk, night")]
    [InlineData("weather", "\"snow\"", "field \"weather\" is \"snow\"; use one of clear, rain, fog")]
    [InlineData("weather", null, "field \"weather\" is missing")]
    [InlineData("traffic", "2.5", "field \"traffic\" is 2.5")]
    [InlineData("traffic", "61", "field \"traffic\" is 61")]
    [InlineData("trafficDelay", "-0.5", "field \"trafficDelay\" is -0.5; it must be from 0 to 10")]
    [InlineData("trafficDelay", "11", "field \"trafficDelay\" is 11; it must be from 0 to 10")]
    [InlineData("trafficDelay", null, "field \"trafficDelay\" is missing")]
    [InlineData("route", "[\"A1\"]", "field \"route\" needs at least two junctions")]
    [InlineData("route", "[\"A1\", 7]", "field \"route[1]\" must be text, not a number")]
    [InlineData("route", "[\"A1\", \" \"]", "field \"route[1]\" is empty")]
    [InlineData("name", "7", "field \"name\" must be text, not a number")]
    public void A_wrong_or_missing_field_is_named_with_the_file(string field, string? value, string message) =>
        AssertNamed(Assert.Throws<InvalidDataException>(() => FreeDriveLevels.Parse("level0.json", With(field, value))), message);

    [Theory]
    [InlineData("route", "[\"A1\", \"Z9\"]", "field \"route[1]\" is \"Z9\", which is no junction of the town")]
    [InlineData("route", "[\"A1\", \"B2\"]", "field \"route[1]\" is \"B2\", but no road of the town leads there from \"A1\"")]
    [InlineData("route", "[\"A2\", \"A3\"]", "no road of the town leads there from \"A2\" (or it is one-way the other way)")]
    [InlineData("start", "200", "field \"start\" must put the car on the first road")]
    [InlineData("end", "5", "field \"end\" must put the end point on the last road")]
    public void A_route_the_town_cannot_drive_is_named_with_the_file(string field, string? value, string message)
    {
        using var host = TownHost.Create(out var town);
        // Parse stays outside Assert.Throws on purpose: these values are well formed, and an
        // exception here would fail the test instead of passing for the one expected from Plan.
        var level = FreeDriveLevels.Parse("level0.json", With(field, value));
        AssertNamed(Assert.Throws<InvalidDataException>(() => FreeDrivePath.Plan(level, town())), message);
    }

    [Fact]
    public void A_missing_or_broken_file_names_itself()
    {
        // The temporary folder stands for a folder without level files; the load must fail on
        // level0.json by name.
        var ex = Assert.Throws<InvalidDataException>(() => FreeDriveLevels.LoadAll(Path.GetTempPath()));
        Assert.Contains("level0.json", ex.Message, StringComparison.Ordinal);
        // The text breaks off after the colon, so it fails as JSON before any field is looked at.
        // The name passed in is the one the message must carry.
        ex = Assert.Throws<InvalidDataException>(() => FreeDriveLevels.Parse("level2.json", "{\"name\": "));
        Assert.Contains("level2.json is not valid JSON", ex.Message, StringComparison.Ordinal);
    }
}
