/*
 * Puts a save folder into an awkward state, opens it through SaveFile and KeyValueStore or through
 * a whole HeadlessHost, and checks the reported problem, the warnings and the bytes on disk. The
 * two-copy tests stay in one process: a SaveFile left undisposed plays the first copy and keeps
 * the host out until it is disposed. The failing-write tests pass the host a FlakyDisk, whose
 * Failure can be switched while the game runs. Time passes only as a test steps or runs the host,
 * so retries and take-overs need those calls.
 */
using System.Text;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Storage;

/// <summary>What the disk and the folder can do to a save that is not plain damage: odd files, odd text, a newer
/// version, locks, and writes that fail.</summary>
public sealed class SaveHazardTests
{
    private const string Good = """{"version":1,"ints":{"UserMoney":777},"strings":{"username":"Kept"}}""";

    /// <summary>
    /// Two empty scenes are enough: loading one gives the store a running game, and changing to the
    /// other exercises a scene change.
    /// </summary>
    private static readonly SceneRegistry s_scenes = new SceneRegistry().Add("A", static _ => { }).Add("B", static _ => { });

    [Theory]
    [InlineData("link to an endless device")]
    [InlineData("pipe")]
    public async Task A_save_that_is_not_a_regular_file_is_refused_without_reading_it(string kind)
    {
        using var dir = new TempDir();
        string save = dir.File(SaveFile.FileName);
        // The good values sit only in the backup, so reading 777 later proves that the odd entry
        // was passed over and the backup used.
        File.WriteAllText(dir.File(SaveFile.BackupName), Good);
        if (kind == "pipe")
        {
            OddFiles.Pipe(save);
        }
        else
        {
            File.CreateSymbolicLink(save, "/dev/zero");
        }

        // On its own thread: a reader that blocks on the pipe or reads the device for ever fails the test instead of hanging it.
        var open = Task.Run(() =>
        {
            using var file = new SaveFile(dir.Path);
            // The warnings are copied out here because the file is disposed as soon as the lambda
            // returns.
            return (new KeyValueStore(file).GetInt("UserMoney"), file.Warnings.ToArray());
        });
        // The timeout ends the wait, not the work: a blocked reader would keep its thread while
        // the test fails.
        var (money, warnings) = await open.WaitAsync(Patience.InProcess);
        Assert.Equal(777, money);
        Assert.Contains(warnings, static w => w.Contains("not a regular file", StringComparison.Ordinal));
        // Lists entries of any type, since what was moved aside is a pipe or a link.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "save.damaged-*.json"));
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_is_read_as_it_is()
    {
        using var dir = new TempDir();
        // The three bytes in front are the UTF-8 byte order mark, which a strict JSON reader would
        // reject as text before the opening brace.
        File.WriteAllBytes(dir.File(SaveFile.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);

        using var file = new SaveFile(dir.Path);
        var store = new KeyValueStore(file);

        Assert.Empty(file.Warnings);
        Assert.Equal((777, "Kept"), (store.GetInt("UserMoney"), store.GetString("username")));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "save.damaged-*"));
    }

    [Fact]
    public void A_save_from_a_newer_version_stays_as_it_is_and_nothing_of_this_run_is_written()
    {
        using var dir = new TempDir();
        string save = dir.File(SaveFile.FileName);
        // The garage part is unknown to version 1, so a rewrite that kept only ints and strings
        // would lose it and fail the byte comparison at the end.
        byte[] newer = Encoding.UTF8.GetBytes("""{"version":2,"ints":{"UserMoney":5000},"strings":{},"garage":{"paint":[1,2]}}""");
        File.WriteAllBytes(save, newer);

        using (var host = HeadlessHost.Create(s_scenes, dir.Path))
        {
            host.Load("A");
            var store = host.Game.Store;
            Assert.Equal(SaveProblem.NewerVersion, store.Problem);
            // What still reads as ours is shown, so the player sees their coins.
            Assert.Equal(5000, store.GetInt("UserMoney"));
            Assert.Contains(host.LogLines, static l => l.Message.Contains("newer version", StringComparison.Ordinal));

            // The flush, the scene change and the seconds of frames after it are each an occasion
            // on which a normal save would be written.
            store.SetInt("UserMoney", 1);
            store.Flush();
            host.Game.LoadScene("B");
            host.RunSeconds(3);
        }

        // Compared after the host is disposed, so a write made while shutting down would be caught
        // too.
        Assert.Equal(newer, File.ReadAllBytes(save));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "save.damaged-*"));
        // Making a backup would also be a write, and this run may make none.
        Assert.False(File.Exists(dir.File(SaveFile.BackupName)));
    }

    [Fact]
    public void A_lock_that_cannot_be_opened_is_named_as_such_and_the_game_still_saves()
    {
        using var dir = new TempDir();
        // A folder where the lock file should be: opening it fails, and no other copy is running.
        Directory.CreateDirectory(dir.File("save.lock"));

        using (var file = new SaveFile(dir.Path))
        {
            var store = new KeyValueStore(file);
            Assert.False(file.ReadOnly);
            Assert.Equal(SaveProblem.None, store.Problem);
            var warning = Assert.Single(file.Warnings);
            Assert.Contains("lock file", warning, StringComparison.Ordinal);
            // The two causes need different words: here the lock cannot be opened at all, so the
            // player must not be told to look for another running game.
            Assert.DoesNotContain("Another copy", warning, StringComparison.Ordinal);
            store.SetInt("UserMoney", 42);
            store.Flush();
        }
        // Read only after the block has disposed the file, so the text is what a finished run
        // leaves behind.
        Assert.Contains("\"UserMoney\": 42", File.ReadAllText(dir.File(SaveFile.FileName)));
    }

    [Fact]
    public void A_second_copy_saves_once_the_first_has_quit_keeping_what_both_did()
    {
        using var dir = new TempDir();
        // Has no using, because the moment of disposal is part of the test: it is what lets the
        // second copy in.
        var first = new SaveFile(dir.Path);
        var firstStore = new KeyValueStore(first);
        firstStore.SetInt("UserMoney", 900);
        firstStore.Flush();

        using var second = HeadlessHost.Create(s_scenes, dir.Path);
        second.Load("A");
        var store = second.Game.Store;
        Assert.Equal(SaveProblem.OtherCopy, store.Problem);
        store.SetString("username", "Second");
        second.RunSeconds(3);
        // Three seconds of retries change nothing while the first copy still holds the save.
        Assert.Equal(SaveProblem.OtherCopy, store.Problem);

        // The first copy saves more and quits; the second takes over within a few seconds and writes both.
        firstStore.SetInt("UnlockLevelCityMode", 3);
        firstStore.Flush();
        first.Dispose();
        second.RunSeconds(3);

        Assert.Equal(SaveProblem.None, store.Problem);
        Assert.False(store.File!.ReadOnly);
        string text = File.ReadAllText(dir.File(SaveFile.FileName));
        // The second copy set only the username, so the coins and the unlocked level must come
        // from what the first saved, including the level saved after the second had opened.
        Assert.Contains("\"UserMoney\": 900", text);
        Assert.Contains("\"UnlockLevelCityMode\": 3", text);
        Assert.Contains("\"username\": \"Second\"", text);
    }

    [Fact]
    public void A_second_copy_lays_each_change_over_what_the_first_saved_by_its_kind()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(SaveFile.FileName), """{"version":1,"ints":{"UserMoney":1000,"UnlockLevelCityMode":3},"strings":{}}""");
        var first = new SaveFile(dir.Path);
        var firstStore = new KeyValueStore(first);
        using var second = HeadlessHost.Create(s_scenes, dir.Path);
        // Set before the take-over, as it decides for each key how this copy's change is combined
        // with the value found on disk.
        second.Game.Store.Merging = GameSetup.MergeOf;
        second.Load("A");
        var store = second.Game.Store;

        // Each spends all it sees; the first unlocks further, the second picks a level, buys a car and earns a best.
        firstStore.SetInt("UserMoney", 100);
        firstStore.SetInt("UnlockLevelCityMode", 5);
        firstStore.Flush();
        // Both copies started from 1000, so this is a change of -1000, whatever the first copy has
        // spent meanwhile.
        store.SetInt("UserMoney", 0);
        store.SetInt("OwnedCar2", 1);
        store.SetInt("UnlockLevelCityMode", 4);
        store.SetInt("CurrentLevelCityMode", 7);
        store.SetInt("ParkingStars3", 2);
        first.Dispose();
        // Waits for the state instead of a fixed time, since the merge happens only once the
        // second copy has noticed that the save is free.
        second.RunUntil(() => store.Problem == SaveProblem.None, 60, "the second copy to take the save over");

        using var afterwards = new SaveFile(dir.Path);
        var saved = new KeyValueStore(afterwards);
        // Coins add up by change: the first left 100 and the second spent 1000, giving -900. The
        // unlocked level is the higher of 5 and 4, while the picked level 7, the car and the stars
        // come from the second copy alone.
        Assert.Equal((-900, 1, 5, 7, 2), (saved.GetInt("UserMoney"), saved.GetInt("OwnedCar2"), saved.GetInt("UnlockLevelCityMode"),
            saved.GetInt("CurrentLevelCityMode"), saved.GetInt("ParkingStars3")));
        Assert.Single(second.LogLines, static l => l.Message.Contains("took 1000 from \"UserMoney\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_never_overwrites_a_newer_save_that_the_first_left_behind()
    {
        using var dir = new TempDir();
        var first = new SaveFile(dir.Path);
        new KeyValueStore(first).Flush();
        using var second = HeadlessHost.Create(s_scenes, dir.Path);
        second.Load("A");
        // An unsaved change gives the second copy a reason to write as soon as it gets the save.
        second.Game.Store.SetInt("UserMoney", 1);

        // The first copy was a newer version: it leaves its own kind of save and quits.
        byte[] newer = Encoding.UTF8.GetBytes("""{"version":2,"ints":{"UserMoney":9000},"strings":{}}""");
        // Written straight to the path, past the first copy's store, and before the disposal that
        // frees the save; the second copy must therefore read the file again when it takes over.
        File.WriteAllBytes(dir.File(SaveFile.FileName), newer);
        first.Dispose();
        second.RunSeconds(3);

        Assert.Equal(SaveProblem.NewerVersion, second.Game.Store.Problem);
        Assert.Equal(newer, File.ReadAllBytes(dir.File(SaveFile.FileName)));
    }

    [Fact]
    public void A_full_disk_keeps_progress_in_memory_says_so_and_writes_it_when_there_is_room()
    {
        using var dir = new TempDir();
        var disk = new FlakyDisk();
        using var host = HeadlessHost.Create(s_scenes, dir.Path, disk: disk);
        host.Load("A");
        var store = host.Game.Store;
        store.SetInt("UserMoney", 150);
        // One frame puts 150 on disk while writing still works, giving the failed writes an older
        // value to leave intact.
        host.Step();

        disk.Failure = FlakyDisk.Full;
        store.SetInt("UserMoney", 650);
        host.RunSeconds(3);
        Assert.Equal(SaveProblem.DiskFull, store.Problem);
        Assert.True(store.HasUnsaved);
        Assert.Contains("\"UserMoney\": 150", File.ReadAllText(store.File!.Path));
        // Three seconds of failing writes must log the problem once, not once per attempt.
        Assert.Single(host.LogLines, static l => l.Message.Contains("the disk is full", StringComparison.Ordinal));
        // A failed write must not leave its temporary file behind, least of all on a full disk.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        // Another kind of failure is told apart, with the system's words.
        disk.Failure = new UnauthorizedAccessException("Access to the path is denied.");
        host.RunSeconds(1.5);
        Assert.Equal(SaveProblem.CannotWrite, store.Problem);
        Assert.Equal("Access to the path is denied.", store.File.ProblemDetail);

        // No value is set again after this, so 650 can reach the disk only through the store's own
        // retry of what it kept in memory.
        disk.Failure = null;
        host.RunSeconds(1.5);
        Assert.Equal(SaveProblem.None, store.Problem);
        Assert.False(store.HasUnsaved);
        Assert.Contains("\"UserMoney\": 650", File.ReadAllText(store.File.Path));
    }

    [Fact]
    public void A_write_reaches_the_disk_at_the_end_of_the_frame_it_was_made_in_and_an_unchanged_one_never()
    {
        using var dir = new TempDir();
        var disk = new FlakyDisk();
        using var host = HeadlessHost.Create(s_scenes, dir.Path, disk: disk);
        host.Load("A");
        host.Game.Store.SetInt("Owned1", 1);
        host.Step();
        Assert.Contains("\"Owned1\": 1", File.ReadAllText(dir.File(SaveFile.FileName)));

        // Counted after the first write has landed, so the 60 frames below, each setting the same
        // value again, must add nothing to it.
        int writes = disk.Writes;
        for (int i = 0; i < 60; i++)
        {
            host.Game.Store.SetInt("Owned1", 1);
            host.Step();
        }
        Assert.Equal(writes, disk.Writes);
    }
}
