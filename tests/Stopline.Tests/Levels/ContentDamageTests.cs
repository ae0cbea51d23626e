using System.Text;
using Stopline.FrontEnd;
using Stopline.Notices;
using Stopline.Platform.Core;
using Stopline.Shared;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Levels;

/// <summary>
/// Every content file the game reads, damaged every way a disk, a careless copy or a hostile hand can damage it,
/// in a copy of the Content folder the game is pointed at: the menu opens with the modes that read the file shut
/// and a notice naming it, each mode scene that reads the file goes back to the menu saying why, and nothing stops.
/// A mode scene that does not read the file is built in full once per file, with the file as garbage: a read of it
/// outside the guard would fail that build (building every scene for every kind would only repeat it).
/// </summary>
public sealed class ContentDamageTests
{
    private static readonly string[] s_kinds = ["missing", "empty", "garbage", "bad UTF-8", "folder", "FIFO", "link", "too large"];

    private static readonly string[] s_modeScenes = [SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];

    /// <summary>Every shipped content file but the fonts (the system's own come first), so a new file joins the table by itself.</summary>
    private static string[] Files() =>
        [.. Directory.EnumerateFiles(ContentFile.Folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentFile.Folder, f)).Order(StringComparer.Ordinal)];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in Files())
        {
            foreach (string kind in s_kinds)
            {
                data.Add(file, kind);
            }
        }
        return data;
    }

    [Fact]
    public void The_table_covers_every_level_file_the_town_and_the_settings_files()
    {
        var files = Files();
        Assert.Equal(28, files.Length);
        Assert.Contains(Path.Combine("Town", "town.json"), files);
        Assert.Contains("paint.json", files);
        Assert.Contains("links.json", files);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_scene_survives_a_damaged_content_file(string file, string kind)
    {
        using var content = ContentCopy.Make();
        using var data = new TempDir();
        Damage(Path.Combine(content.Path, file), kind);
        // A pipe or a device that the reader waited on would hang here: the ceiling turns that into a failure.
        await Task.Run(() => Play(file, content.Path, data.Path, buildUnaffected: kind == "garbage")).WaitAsync(Patience.InProcess);
    }

    private static void Play(string file, string content, string data, bool buildUnaffected)
    {
        bool[] broken = [file.StartsWith("Parking", StringComparison.Ordinal), file.StartsWith("City", StringComparison.Ordinal) || file.StartsWith("Town", StringComparison.Ordinal),
            file.StartsWith("FreeDrive", StringComparison.Ordinal) || file.StartsWith("Town", StringComparison.Ordinal)];
        string name = Path.GetFileName(file);
        using var host = GameHost.Create(data, content);

        if (buildUnaffected)
        {
            // The splash reads no content; it starts once per file all the same.
            host.Load(SceneNames.Start);
            host.Step(3);
            Assert.Equal(SceneNames.Start, host.Game.SceneName);
        }

        host.Load(SceneNames.MainMenu);
        host.Step(3);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        var levels = host.Get<LevelsControllerMB>();
        Assert.Equal(broken.Select(b => !b), levels.ModeUsable);
        if (broken.Contains(true))
        {
            Assert.Contains(name, ProgressNotice.For(host.Game).Text, StringComparison.Ordinal);
        }

        for (int mode = 0; mode < s_modeScenes.Length; mode++)
        {
            if (!broken[mode] && !buildUnaffected)
            {
                continue;
            }
            host.Load(s_modeScenes[mode]);
            host.Step(3);
            if (broken[mode])
            {
                // The guard took the half-built scene down and went back to the menu, saying which file.
                Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
                Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(name, StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal(s_modeScenes[mode], host.Game.SceneName);
            }
        }
    }

    private static void Damage(string path, string kind)
    {
        File.Delete(path);
        switch (kind)
        {
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "garbage":
                File.WriteAllText(path, "garbage");
                break;
            case "bad UTF-8":
                File.WriteAllBytes(path, [.. "{\"name\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "FIFO":
                OddFiles.Pipe(path);
                break;
            case "link":
                // A link to a device that never ends: followed, it must be refused, never read to the end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too large":
                using (var big = File.Create(path))
                {
                    big.Write(Encoding.ASCII.GetBytes("{\"name\": \"" + new string('x', 5 << 20) + "\"}"));
                }
                break;
        }
    }
}
