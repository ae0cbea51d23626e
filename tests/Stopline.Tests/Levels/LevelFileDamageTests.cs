using System.Text;
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Levels;

/// <summary>
/// A level file that cannot be decoded fails as damage, with the file's name, whatever is wrong with it and
/// whichever reader reads it: the mode scenes then send the player back to the menu instead of crashing.
/// </summary>
public sealed class LevelFileDamageTests
{
    /// <summary>Each kind of level file: a good one shipped with the game, and the reader that loads it.</summary>
    private static readonly Dictionary<string, (string Good, Func<string, object> Load)> s_readers = new()
    {
        ["parking"] = (Path.Combine(ParkingLevels.Folder, "level0.json"), static p => ParkingLevels.Load(p)),
        ["city"] = (Path.Combine(CityLevels.Folder, "level0.json"), static p => CityLevels.Load(p)),
        ["free drive"] = (Path.Combine(FreeDriveLevels.Folder, "level0.json"), static p => FreeDriveLevels.Load(p)),
        ["town"] = (TownFile.PathOf, static p => TownFile.Load(p)),
    };

    private static readonly string[] s_damage = ["lone surrogate in a value", "lone surrogate in a key", "bad UTF-8", "pipe", "folder", "missing", "empty"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in s_readers.Keys)
        {
            foreach (var damage in s_damage)
            {
                data.Add(reader, damage);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_level_file_fails_as_damage_naming_the_file(string reader, string damage)
    {
        var (good, load) = s_readers[reader];
        byte[] body = File.ReadAllBytes(good);
        int open = Array.IndexOf(body, (byte)'{') + 1;
        using var dir = new TempDir();
        string path = dir.File("level3.json");
        // Damage goes in as a first field, where every reader meets it whatever it reads after.
        byte[] Spliced(ReadOnlySpan<byte> field) => [.. body.AsSpan(0, open), .. field, .. body.AsSpan(open)];
        switch (damage)
        {
            case "lone surrogate in a value":
                File.WriteAllBytes(path, Spliced("\"note\": \"\\ud800\","u8));
                break;
            case "lone surrogate in a key":
                File.WriteAllBytes(path, Spliced("\"\\udfff\": 1,"u8));
                break;
            case "bad UTF-8":
                File.WriteAllBytes(path, Spliced([.. "\"note\": \""u8, 0xC3, 0x28, .. "\","u8]));
                break;
            case "pipe":
                OddFiles.Pipe(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
        }

        var fault = await Assert.ThrowsAsync<InvalidDataException>(() => Task.Run(() => load(path)).WaitAsync(Patience.InProcess));
        Assert.Contains("level3.json", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_with_a_byte_order_mark_loads()
    {
        using var dir = new TempDir();
        string path = dir.File("level0.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(Path.Combine(ParkingLevels.Folder, "level0.json"))]);
        Assert.Equal("First Bay", ParkingLevels.Load(path).Name);
    }
}
