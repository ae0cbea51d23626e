/*
 * Checks ParkingLevels from both sides: the level folder must load whole, and broken text must be
 * refused with an InvalidDataException that names the file. The wrong-field cases start from
 * level0.json, change one field through Set, turn the tree back into text and hand it to
 * ParkingLevels.Parse. The file is read and parsed again for each case, so one case's edit cannot
 * reach the next.
 */
using System.Text.Json.Nodes;
using Stopline.Parking;

namespace Stopline.Tests.Parking;

public class LevelFileTests
{
    private static string Level0 => File.ReadAllText(Path.Combine(ParkingLevels.Folder, "level0.json"));

    [Fact]
    public void All_ten_levels_load_with_their_features()
    {
        var levels = ParkingLevels.LoadAll(ParkingLevels.Folder);
        Assert.Equal(10, levels.Count);
        Assert.Equal(10, levels.Select(l => l.Name).Distinct().Count());
        Assert.All(levels, l => Assert.True(l.Intro.Count >= 2 && l.Obstacles.Count > 0));
        // One level carries the in-level cutscene, and each scripted-scenery tag appears exactly once.
        var tags = levels.SelectMany(l => l.Zones).Select(z => z.Tag).ToList();
        // Both sides are sorted, so level order does not matter, while a missing, repeated or
        // unknown tag makes the sequences differ.
        Assert.Equal(ParkingLevels.ZoneTags.Order(), tags.Order());
        Assert.Contains(levels, l => l.Night);
    }

    /// <summary>
    /// Paths are dotted with a bare number as a list index, so intro.2.t is what the message calls
    /// intro[2].t. The value is JSON text, hence the inner quotes round strings; null takes the
    /// field out.
    /// </summary>
    [Theory]
    [InlineData("bay", null, "field \"bay\" is missing")]
    [InlineData("bay.width", "-1", "field \"bay.width\" is -1; it must be from 2.2 to 6")]
    [InlineData("yard.width", "9999", "field \"yard.width\" is 9999; it must be from 10 to 150")]
    [InlineData("intro.2.t", "500", "field \"intro[2].t\" is 500; it must be from 0 to 30")]
    [InlineData("bay.yaw", "\"left\"", "field \"bay.yaw\" must be a number, not text")]
    [InlineData("start.x", "99", "field \"start\" lies outside the yard")]
    [InlineData("obstacles.1.kind", "\"tree\"", "field \"obstacles[1].kind\" is \"tree\"")]
    [InlineData("obstacles.2.length", null, "field \"obstacles[2].length\" is missing")]
    [InlineData("intro.1.t", "0", "field \"intro[1].t\" must come after")]
    [InlineData("intro.0.look", "[1, 2]", "field \"intro[0].look\" must be three numbers")]
    [InlineData("name", "\"  \"", "field \"name\" is empty")]
    [InlineData("zones", "[{\"tag\": \"finish\", \"x\": 0, \"z\": 0, \"width\": 1, \"length\": 1}]", "field \"zones[0].tag\" is \"finish\"")]
    [InlineData("opening", null, "field \"opening\" is missing")]
    [InlineData("opening.sky", "9", "field \"opening.sky\" is 9; it must be from 0 to 8")]
    [InlineData("opening.scenery", "3", "field \"opening.scenery\" is 3, the in-level cutscene's scenery")]
    [InlineData("opening.cutscene", "1.5", "field \"opening.cutscene\" must be a whole number")]
    [InlineData("opening.handBack", "\"Lvel11ControlBack\"", "field \"opening.handBack\" is \"Lvel11ControlBack\"")]
    public void A_wrong_or_missing_field_is_named_with_the_file(string path, string? value, string message)
    {
        var root = JsonNode.Parse(Level0)!;
        Set(root, path.Split('.'), value is null ? null : JsonNode.Parse(value));
        var ex = Assert.Throws<InvalidDataException>(() => ParkingLevels.Parse("level0.json", root.ToJsonString()));
        Assert.Contains("level0.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two texts are not valid JSON; the third is, but its root is an array, not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"name\": ")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_a_level_says_so(string text)
    {
        var ex = Assert.Throws<InvalidDataException>(() => ParkingLevels.Parse("level3.json", text));
        Assert.Contains("level3.json", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_names_itself()
    {
        var ex = Assert.Throws<InvalidDataException>(() => ParkingLevels.LoadAll(Path.GetTempPath()));
        Assert.Contains("level0.json", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks to the parent of the last step and changes it in place: for intro.2.t it takes root's
    /// intro, then item 2, and sets t there. The last step must be a property name, as removal and
    /// assignment both need an object.
    /// </summary>
    private static void Set(JsonNode node, string[] path, JsonNode? value)
    {
        for (int i = 0; i < path.Length - 1; i++)
        {
            node = int.TryParse(path[i], out int k) ? node[k]! : node[path[i]]!;
        }
        string last = path[^1];
        if (value is null)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            node[last] = value;
        }
    }
}
