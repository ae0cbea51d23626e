using System.Text;
using Stopline.Parking;
using Stopline.Tests.Platform.Storage;

namespace Stopline.Tests.Levels;

/// <summary>A level file that cannot be decoded fails as damage, with the file's name, whatever is wrong with it.</summary>
public sealed class LevelFileDamageTests
{
    private static readonly string s_good = File.ReadAllText(Path.Combine(ParkingLevels.Folder, "level0.json"));

    public static TheoryData<string> Damage() => ["lone surrogate in a value", "lone surrogate in a key", "bad UTF-8", "pipe", "folder", "missing", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_level_file_fails_as_damage_naming_the_file(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File("level3.json");
        switch (kind)
        {
            case "lone surrogate in a value":
                File.WriteAllText(path, s_good.Replace("First Bay", "\\ud800", StringComparison.Ordinal));
                break;
            case "lone surrogate in a key":
                File.WriteAllText(path, s_good.Replace("\"route\"", "\"\\udfff\"", StringComparison.Ordinal));
                break;
            case "bad UTF-8":
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(s_good.Replace("First Bay", "@", StringComparison.Ordinal))]);
                var bytes = File.ReadAllBytes(path);
                bytes[Array.IndexOf(bytes, (byte)'@')] = 0xC3;
                File.WriteAllBytes(path, bytes);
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

        var load = Task.Run(() => ParkingLevels.Load(path));
        var fault = await Assert.ThrowsAsync<InvalidDataException>(() => load.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("level3.json", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_with_a_byte_order_mark_loads()
    {
        using var dir = new TempDir();
        string path = dir.File("level0.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(s_good)]);
        Assert.Equal("First Bay", ParkingLevels.Load(path).Name);
    }
}
