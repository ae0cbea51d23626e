using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;

namespace Stopline.Tests.Levels;

/// <summary>
/// Each mode's count of levels is its list of level files: the menu's buttons, the last level and the stars all
/// take it from there, so the list must read every file the game ships and no more.
/// </summary>
public sealed class LevelCountTests
{
    public static TheoryData<string, int, string, int> Lists() => new()
    {
        { "parking", ParkingLevels.Count, ParkingLevels.Folder, ParkingLevels.All.Count },
        { "city", CityLevels.Count, CityLevels.Folder, CityLevels.All.Count },
        { "free drive", FreeDriveLevels.Count, FreeDriveLevels.Folder, FreeDriveLevels.All.Count },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_reads_every_shipped_level_file(string mode, int count, string folder, int read)
    {
        var shipped = Directory.GetFiles(folder, "level*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        var listed = Enumerable.Range(0, count).Select(i => $"level{i}.json").Order(StringComparer.Ordinal).ToArray();
        Assert.True(listed.SequenceEqual(shipped), $"the {mode} list reads [{string.Join(", ", listed)}] but the game ships [{string.Join(", ", shipped)}]");
        Assert.Equal(count, read);
    }
}
