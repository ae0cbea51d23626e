/*
 * Writes link and paint settings files that are broken in several ways and checks what loading
 * them gives. Damaged puts the chosen kind of damage at the path, then the test loads that path
 * with a log that keeps its lines. A damaged file must yield the defaults and exactly one log line
 * naming the path, while a byte order mark must pass without any.
 */
using System.Text;
using Stopline.FrontEnd;
using Stopline.Platform.Core;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Shared;

/// <summary>A damaged shipped settings file (links, paint) is reported with its name and the game goes on without it.</summary>
public sealed class ContentFileTests
{
    /// <summary>Damaged files, each as it would be found on disk; null stands for a pipe in its place.</summary>
    public static TheoryData<string> Damage() => ["lone surrogate", "bad UTF-8", "not JSON", "pipe", "folder"];

    private static void Damaged(string path, string kind, string goodJson)
    {
        // The same cases serve both files: in the surrogate case the https replacement touches
        // only the links and the # replacement only the colours.
        switch (kind)
        {
            case "lone surrogate":
                // The escape sits in a value the game reads, where the JSON reader would only notice it then.
                File.WriteAllText(path, goodJson.Replace("\"https://", "\"\\ud800https://", StringComparison.Ordinal).Replace("\"#", "\"\\udc00#", StringComparison.Ordinal));
                break;
            case "bad UTF-8":
                // The byte 0xFF never occurs in valid UTF-8, so decoding must fail or substitute
                // wherever it lands.
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(goodJson[..^2]), 0xFF, .. "\"}"u8]);
                break;
            case "not JSON":
                // Dropping three characters takes the last closing quote with it, so either file
                // ends inside an unfinished string.
                File.WriteAllText(path, goodJson[..^3]);
                break;
            case "pipe":
                OddFiles.Pipe(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Damaged_links_are_reported_by_name_and_no_link_opens(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File(LinkSettings.FileName);
        Damaged(path, kind, """{"RateUs":"https://example.org/rate","Privacy":"https://example.org/privacy","MoreGames":"https://example.org/more","AD":"https://example.org/a","AD_2":"https://example.org/b"}""");
        var log = new Log(static () => 0) { Keep = true, ConsoleLevel = LogLevel.Error };

        // Opening or reading a pipe can block for good, so the load runs on another thread and the
        // wait has a ceiling; a hang then fails the test.
        var links = await Task.Run(() => LinkSettings.Load(path, log)).WaitAsync(Patience.InProcess);

        // One bad value costs all the links: even when only the last is damaged, the intact ones
        // before it are not kept.
        Assert.Equal(LinkSettings.None, links);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Damaged_paint_is_reported_by_name_and_the_built_in_colours_are_used(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File(PaintSettings.FileName);
        Damaged(path, kind, """{"colors":["#111111","#222222","#333333","#444444","#555555","#666666"]}""");
        var log = new Log(static () => 0) { Keep = true, ConsoleLevel = LogLevel.Error };

        var colours = await Task.Run(() => PaintSettings.Load(path, log)).WaitAsync(Patience.InProcess);

        Assert.Equal(PaintSettings.Defaults, colours);
        Assert.Contains(path, Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_is_read()
    {
        using var dir = new TempDir();
        string path = dir.File(PaintSettings.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. """{"colors":["#111111"]}"""u8]);
        var log = new Log(static () => 0) { Keep = true };
        Assert.Equal("#111111", PaintSettings.Load(path, log)[0]);
        Assert.Empty(log.Lines);
    }
}
