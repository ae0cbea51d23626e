/*
 * Checks the key-value store when a writer thread does its disk writes. GatedDisk holds a write
 * still so the tests can see what a frame, a flush, a scene load and a shutdown do meanwhile, and
 * FlakyDisk makes writes fail on demand. Frames run through the headless host, which hands changed
 * values over and later picks up the writer's result. Because that result arrives at no fixed
 * frame, StepUntil steps until it shows, and the waits on the other thread are bounded by
 * Patience.InProcess.
 */
using System.Diagnostics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Storage;

/// <summary>The store with its writer thread on, as the windowed game runs it: frames hand writes over, loads, flushes and
/// the end of the run wait for them, and a failed or damaged save is handled as without it.</summary>
public sealed class BackgroundSaveTests
{
    /// <summary>
    /// The scenes are empty; the second exists so that a load can be the thing that waits for the
    /// save.
    /// </summary>
    private static readonly SceneRegistry s_scenes = new SceneRegistry().Add("A", static _ => { }).Add("B", static _ => { });

    [Theory]
    [InlineData("flush")]
    [InlineData("scene load")]
    [InlineData("shutdown")]
    public async Task A_frame_hands_its_write_over_and_a_flush_a_load_or_the_end_waits_until_it_is_on_disk(string waiter)
    {
        using var dir = new TempDir();
        var disk = new GatedDisk();
        // Not a using declaration, because the shutdown case disposes the host inside the test and
        // the other cases do so at the end.
        var host = HeadlessHost.Create(s_scenes, dir.Path, disk: disk);
        var store = host.Game.Store;
        store.WritesInBackground = true;
        host.Load("A");

        // The disk holds the first write: the frame ends regardless, and the value reads back at once.
        disk.Shut();
        store.SetInt("UserMoney", 100);
        host.Step();
        // Waits until the writer has really taken the value 100. Without this, 200 or 300 could
        // replace it before it was picked up, and the order checked below would vary.
        await disk.Held.WaitAsync(Patience.InProcess);
        Assert.Equal(100, store.GetInt("UserMoney"));
        Assert.True(store.HasUnsaved);
        // Two more, in order, while the first is held: the newest replaces the one still waiting.
        store.SetInt("UserMoney", 200);
        host.Step();
        store.SetInt("UserMoney", 300);
        store.SetString("username", "Late");
        host.Step();

        // The wait blocks its thread until the disk opens, so it runs on another one and leaves
        // this thread free to open it.
        var waiting = Task.Run(() =>
        {
            switch (waiter)
            {
                case "flush":
                    store.Flush();
                    break;
                case "scene load":
                    host.Load("B");
                    break;
                default:
                    host.Dispose();
                    break;
            }
        });
        Assert.False(waiting.IsCompleted);
        disk.Open();
        await waiting.WaitAsync(Patience.InProcess);

        string saved = File.ReadAllText(dir.File(SaveFile.FileName));
        Assert.Contains("\"UserMoney\": 300", saved);
        Assert.Contains("\"username\": \"Late\"", saved);
        // 200 never reached the disk: it was still waiting behind 100 when 300 replaced it.
        Assert.Equal([100, 300], disk.Written);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        // After a shutdown the host is already disposed, so only the other two cases ask the store
        // and clean up.
        if (waiter != "shutdown")
        {
            Assert.False(store.HasUnsaved);
            host.Dispose();
        }
    }

    [Fact]
    public void A_failed_background_write_is_told_at_a_later_frame_and_tried_again_until_it_goes_through()
    {
        using var dir = new TempDir();
        var disk = new FlakyDisk();
        using var host = HeadlessHost.Create(s_scenes, dir.Path, disk: disk);
        var store = host.Game.Store;
        store.WritesInBackground = true;
        host.Load("A");
        store.SetInt("UserMoney", 150);
        // Puts 150 safely on disk first, so there is a good save for the failing write to leave
        // alone.
        store.Flush();

        disk.Failure = FlakyDisk.Full;
        store.SetInt("UserMoney", 650);
        // The failure happens on the writer thread and reaches Problem only when a later frame
        // picks it up.
        StepUntil(host, () => store.Problem == SaveProblem.DiskFull);
        Assert.True(store.HasUnsaved);
        Assert.Contains("\"UserMoney\": 150", File.ReadAllText(store.File!.Path));
        Assert.Single(host.LogLines, static l => l.Message.Contains("the disk is full", StringComparison.Ordinal));

        // Nothing is set again after this, so 650 can reach the disk only because the store kept
        // it and retried.
        disk.Failure = null;
        StepUntil(host, () => store.Problem == SaveProblem.None && !store.HasUnsaved);
        Assert.Contains("\"UserMoney\": 650", File.ReadAllText(store.File.Path));
        Assert.Contains(host.LogLines, static l => l.Message.Contains("being saved", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_damaged_save_is_still_set_aside_restored_and_written_back_whole()
    {
        using var dir = new TempDir();
        // The save breaks off in the middle of its ints, while the backup below is complete and
        // holds 777.
        File.WriteAllText(dir.File(SaveFile.FileName), """{"version":1,"ints":{"UserMoney":""");
        File.WriteAllText(dir.File(SaveFile.BackupName), """{"version":1,"ints":{"UserMoney":777},"strings":{"username":"Kept"}}""");

        var host = HeadlessHost.Create(s_scenes, dir.Path);
        var store = host.Game.Store;
        store.WritesInBackground = true;
        host.Load("A");
        Assert.Equal(777, store.GetInt("UserMoney"));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "save.damaged-*.json"));
        Assert.Contains(host.LogLines, static l => l.Level == LogLevel.Warning && l.Message.Contains("is damaged", StringComparison.Ordinal));
        store.SetInt("UserMoney", 800);
        host.Step();
        // Ending the run finishes the pending write and lets go of the folder, which the SaveFile
        // below needs to open without a warning.
        host.Dispose();

        using var next = new SaveFile(dir.Path);
        var reread = new KeyValueStore(next);
        Assert.Empty(next.Warnings);
        // The name was never set in this run, so finding it proves that the restored backup was
        // written back along with the new money.
        Assert.Equal((800, "Kept"), (reread.GetInt("UserMoney"), reread.GetString("username")));
    }

    /// <summary>Runs frames until the writer thread's work shows, however busy the machine.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            // Turns a writer that never finishes into a failed test instead of an endless loop.
            Assert.True(waited.Elapsed < Patience.InProcess, "The save's writer thread never got there.");
            host.Step();
            Thread.Yield();
        }
    }

    /// <summary>The real disk, except that while shut every write waits at the door until it opens.</summary>
    private sealed class GatedDisk : SaveDisk
    {
        private readonly ManualResetEventSlim _open = new(initialState: true);
        /// <summary>
        /// Continuations run elsewhere, so the writer thread goes on to wait at the door instead of
        /// running the rest of the test.
        /// </summary>
        private readonly TaskCompletionSource _held = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Done once a write is waiting at the shut door.</summary>
        public Task Held => _held.Task;

        /// <summary>The money each write carried, in the order they reached the disk.</summary>
        public List<int> Written { get; } = [];

        public void Shut() => _open.Reset();

        public void Open() => _open.Set();

        public override void WriteDurably(string path, byte[] bytes)
        {
            if (!_open.IsSet)
            {
                // The Try form lets later writes meet a shut door too; a second SetResult would
                // throw.
                _held.TrySetResult();
                _open.Wait(Patience.InProcess);
            }
            // The real write comes first, so a write that throws is not listed.
            base.WriteDurably(path, bytes);
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            int at = text.IndexOf("\"UserMoney\": ", StringComparison.Ordinal);
            if (at >= 0)
            {
                int start = at + "\"UserMoney\": ".Length;
                int end = start;
                // Reads digits up to the first other character: "UserMoney": 300, gives 300.
                while (end < text.Length && char.IsAsciiDigit(text[end]))
                {
                    end++;
                }
                lock (Written)
                {
                    Written.Add(int.Parse(text[start..end], System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }
    }
}
