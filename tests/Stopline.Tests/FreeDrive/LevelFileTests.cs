using System.Text.Json.Nodes;
using Stopline.FreeDrive;

namespace Stopline.Tests.FreeDrive;

public class LevelFileTests
{
    [Fact]
    public void The_five_drives_grow_longer_and_busier_and_change_the_weather()
    {
        var levels = FreeDriveLevels.LoadAll(FreeDriveLevels.Folder);
        Assert.Equal(5, levels.Count);
        Assert.Equal(5, levels.Select(l => l.Name).Distinct().Count());
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Length > levels[i - 1].Length, $"drive {i} is not longer than drive {i - 1}");
        }
        Assert.Equal(levels.Max(l => l.Traffic), levels[^1].Traffic);
        Assert.True(levels[0].Traffic < levels[1].Traffic, "the busy main road is not busier than the quiet loop");
        Assert.Equal("night", levels[2].Weather);
        Assert.Equal("fog", levels[3].Weather);
    }

    [Theory]
    [InlineData("end", null, "field \"end\" is missing")]
    [InlineData("start", "{\"x\": 53, \"z\": 120}", "field \"start.yaw\" is missing")]
    [InlineData("weather", "\"rain\"", "field \"weather\" is \"rain\"; use one of day, dusk, night, fog")]
    [InlineData("traffic", "2.5", "field \"traffic\" is 2.5")]
    [InlineData("traffic", "61", "field \"traffic\" is 61")]
    [InlineData("route", "[{\"x\": 53, \"z\": 120}]", "field \"route\" needs at least two points")]
    [InlineData("route", "[{\"x\": 53, \"z\": 120}, {\"x\": 0}]", "field \"route[1].z\" is missing")]
    [InlineData("route", "[{\"x\": 0, \"z\": 0}, {\"x\": 100, \"z\": 47}]", "field \"route[0]\" must lie within 25 m of the start point")]
    [InlineData("route", "[{\"x\": 53, \"z\": 120}, {\"x\": 0, \"z\": 0}]", "field \"route[1]\" must lie within 25 m of the end point")]
    [InlineData("name", "7", "field \"name\" must be text, not a number")]
    public void A_wrong_or_missing_field_is_named_with_the_file(string field, string? value, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(FreeDriveLevels.Folder, "level0.json")))!.AsObject();
        root.Remove(field);
        if (value is not null)
        {
            root[field] = JsonNode.Parse(value);
        }
        var ex = Assert.Throws<InvalidDataException>(() => FreeDriveLevels.Parse("level0.json", root.ToJsonString()));
        Assert.Contains("Free-drive level level0.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_broken_file_names_itself()
    {
        var ex = Assert.Throws<InvalidDataException>(() => FreeDriveLevels.LoadAll(Path.GetTempPath()));
        Assert.Contains("level0.json", ex.Message, StringComparison.Ordinal);
        ex = Assert.Throws<InvalidDataException>(() => FreeDriveLevels.Parse("level2.json", "{\"name\": "));
        Assert.Contains("level2.json is not valid JSON", ex.Message, StringComparison.Ordinal);
    }
}
