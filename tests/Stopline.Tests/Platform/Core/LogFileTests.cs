/*
 * Checks how the log behaves when its file cannot be written, is not a plain file, or is shared by
 * two logs. Failures must leave the game running, with the lines going to standard error, which
 * the tests capture by swapping Console.Error for a StringWriter. Said does this for the refused
 * paths. The remaining tests read the log file back from disk.
 */
using Stopline.Platform.Core;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Core;

/// <summary>
/// Console.Error belongs to the whole process. xUnit runs the tests of one collection one after
/// another, so no other test in it can swap the stream meanwhile.
/// </summary>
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
            // Writing to /dev/full fails with "no space left on device", as a full disk does (the log would not
            // open a device itself, so the stream is handed over as a file that filled up would be).
            log.WriteToStream("/dev/full", new FileStream("/dev/full", FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
            // The stream has no buffer, so the first line already meets the error. The later ones
            // show that the failure is not reported again for each line.
            for (int i = 0; i < 5; i++)
            {
                log.Warning($"line {i}");
            }
            log.Close();
        }
        finally
        {
            // Put back even if logging throws, or later tests would write into this StringWriter.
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

    [Theory]
    [InlineData("link out of the folder", "it is a link that leads out of the data folder")]
    [InlineData("link to a device", "it is a link that leads out of the data folder")]
    [InlineData("link to nothing", "it is a link that leads out of the data folder")]
    [InlineData("pipe", "it is a pipe with no reader")]
    [InlineData("folder", "it is a folder")]
    public async Task A_log_that_is_not_a_file_in_the_data_folder_is_refused_and_the_console_takes_the_lines(string kind, string why)
    {
        using var dir = new TempDir();
        // A second folder, so that a link can lead out of the one the log lives in.
        using var outside = new TempDir();
        string log = dir.File("stopline.log");
        string elsewhere = outside.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "kept\n");
        switch (kind)
        {
            case "link out of the folder":
                File.CreateSymbolicLink(log, elsewhere);
                break;
            case "link to a device":
                File.CreateSymbolicLink(log, "/dev/null");
                break;
            case "link to nothing":
                File.CreateSymbolicLink(log, outside.File("gone.txt"));
                break;
            case "pipe":
                OddFiles.Pipe(log);
                break;
            case "folder":
                Directory.CreateDirectory(log);
                break;
        }
        // Opening a pipe for writing can block until someone reads it. Running on another thread
        // with a time limit turns such a hang into a failed test.
        var said = await Task.Run(() => Said(log)).WaitAsync(Patience.InProcess);

        Assert.Single(said.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.Contains("a line for the console", said, StringComparison.Ordinal);
        // Neither link may be followed: the existing target keeps its text, and the missing one is
        // not created, as opening it for writing through the link would do.
        Assert.Equal("kept\n", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(outside.File("gone.txt")));
    }

    [Fact]
    public void A_log_linked_to_a_file_in_the_data_folder_is_written_there()
    {
        using var dir = new TempDir();
        // The target does not exist yet, so this link also points to nothing; it is allowed
        // because it stays in the folder, and logging creates the file.
        File.CreateSymbolicLink(dir.File("stopline.log"), dir.File("kept.log"));
        var log = new Log(static () => 0) { ConsoleLevel = LogLevel.Error };
        log.AlsoWriteTo(dir.File("stopline.log"));
        log.Info("into the folder");
        log.Close();
        Assert.EndsWith("into the folder", File.ReadAllText(dir.File("kept.log")).TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Logs one warning with the given path as its file and returns what reached standard error. It
    /// also checks that the log does not count itself as writing a file.
    /// </summary>
    private static string Said(string path)
    {
        var log = new Log(static () => 0);
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            log.AlsoWriteTo(path);
            log.Warning("a line for the console");
            log.Close();
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.False(log.WritesFile);
        return stderr.ToString();
    }

    [Fact]
    public void Two_copies_sharing_one_log_add_their_lines_after_each_others()
    {
        string path = Path.Combine(Path.GetTempPath(), $"stopline-log-{Guid.NewGuid():N}.log");
        try
        {
            var first = new Log(static () => 0) { ConsoleLevel = LogLevel.Error };
            var second = new Log(static () => 0) { ConsoleLevel = LogLevel.Error };
            // Both logs have the file open before either writes, so the second open must not fail
            // or empty it.
            first.AlsoWriteTo(path);
            second.AlsoWriteTo(path);
            // Lines alternate, so a log that kept its own position instead of appending would
            // overwrite the other's, and fewer than 40 lines would remain.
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
                // Matching the end keeps the numbers apart: with Contains, "first 1" would also be
                // found in "first 10" to "first 19".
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
