using Stopline.Platform.Core;

namespace Stopline.Tests.Platform.Core;

[Collection(TestCollections.ProcessConsole)]
public sealed class LogFileTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_never_stops_the_game_and_is_dropped_with_one_line_on_standard_error()
    {
        var log = new Log(static () => 0);
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Writing to /dev/full fails with "no space left on device", as a full disk does.
            log.AlsoWriteTo("/dev/full");
            for (int i = 0; i < 5; i++)
            {
                log.Warning($"line {i}");
            }
            log.Close();
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.False(log.WritesFile);
        string said = stderr.ToString();
        Assert.Single(said.Split('\n'), static l => l.Contains("can no longer be written", StringComparison.Ordinal));
        // Nothing is lost: every line still reaches the console.
        for (int i = 0; i < 5; i++)
        {
            Assert.Contains($"line {i}", said, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Two_copies_sharing_one_log_add_their_lines_after_each_others()
    {
        string path = Path.Combine(Path.GetTempPath(), $"stopline-log-{Guid.NewGuid():N}.log");
        try
        {
            var first = new Log(static () => 0) { ConsoleLevel = LogLevel.Error };
            var second = new Log(static () => 0) { ConsoleLevel = LogLevel.Error };
            first.AlsoWriteTo(path);
            second.AlsoWriteTo(path);
            for (int i = 0; i < 20; i++)
            {
                first.Info($"first {i}");
                second.Info($"second {i}");
            }
            first.Close();
            second.Close();

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(40, lines.Length);
            for (int i = 0; i < 20; i++)
            {
                Assert.Single(lines, l => l.EndsWith($"first {i}", StringComparison.Ordinal));
                Assert.Single(lines, l => l.EndsWith($"second {i}", StringComparison.Ordinal));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
