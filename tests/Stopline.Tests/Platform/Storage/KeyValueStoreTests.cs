/*
 * Checks the key-value store over a real save file in a temporary folder: what reads return, when
 * values reach the disk, and what happens when they cannot. Most tests write through one SaveFile
 * and then read the file's text or open a second SaveFile to see what a new run would find. The
 * order of disposal matters, because a SaveFile that is still open makes the next one on the same
 * folder read-only. Setting a value changes only what the store answers until a flush, a scene
 * load or the end of the run writes it.
 */
using System.Text.Json;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;

namespace Stopline.Tests.Platform.Storage;

public sealed class KeyValueStoreTests
{
    [Fact]
    public void Absent_keys_read_zero_and_empty_and_writes_are_seen_at_once()
    {
        using var dir = new TempDir();
        using var file = new SaveFile(dir.Path);
        var store = new KeyValueStore(file);

        Assert.Equal(0, store.GetInt("UserMoney"));
        Assert.Equal("", store.GetString("username"));

        store.SetInt("UserMoney", -30);
        store.SetString("username", "Ada");
        // Differs from the first key only in case and must not touch it: keys are compared
        // exactly, so -30 and 7 live side by side.
        store.SetInt("usermoney", 7);

        Assert.Equal(-30, store.GetInt("UserMoney"));
        Assert.Equal(7, store.GetInt("usermoney"));
        Assert.Equal("Ada", store.GetString("username"));
        // Ints and strings are separate: a string key does not answer an int read.
        Assert.Equal(0, store.GetInt("username"));
    }

    [Fact]
    public void Flush_puts_every_write_on_disk_and_a_new_run_reads_it_back()
    {
        using var dir = new TempDir();
        var first = new SaveFile(dir.Path);
        var store = new KeyValueStore(first);
        // The lowest int, together with the accents, emoji and quotes below, tests the edges of
        // what the file format must carry.
        store.SetInt("UserMoney", int.MinValue);
        store.SetString("username", "Zoë 🚗 \"quoted\"");
        store.Flush();

        // Parsed apart from the store, so the layout itself is pinned: a version of 1 and the
        // numbers under ints.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(SaveFile.FileName)));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(int.MinValue, doc.RootElement.GetProperty("ints").GetProperty("UserMoney").GetInt32());
        // Releases the folder, so that the second SaveFile opens it as a new run would and has
        // nothing to warn about.
        first.Dispose();

        using var second = new SaveFile(dir.Path);
        var again = new KeyValueStore(second);
        Assert.Equal(int.MinValue, again.GetInt("UserMoney"));
        Assert.Equal("Zoë 🚗 \"quoted\"", again.GetString("username"));
        Assert.Empty(second.Warnings);
    }

    [Fact]
    public void A_scene_load_and_the_end_of_the_run_write_the_save_without_a_flush()
    {
        using var dir = new TempDir();
        var scenes = new SceneRegistry().Add("A", static _ => { }).Add("B", static _ => { });
        using (var host = HeadlessHost.Create(scenes, dir.Path))
        {
            host.Load("A");
            host.Game.Store.SetInt("CurrentPlayer", 3);
            host.Game.LoadScene("B");
            // The load happens in this step and writes the save before the host ends, which the
            // next line confirms.
            host.Step();
            Assert.Contains("\"CurrentPlayer\": 3", File.ReadAllText(dir.File(SaveFile.FileName)));

            // Set after the last frame, so only disposing the host can bring it to disk.
            host.Game.Store.SetString("username", "at exit");
            // No flush was requested in the whole run, so both writes came from the load and the
            // exit themselves.
            Assert.DoesNotContain(host.RequestsOf(RequestKinds.StoreFlush), static _ => true);
        }
        using var file = new SaveFile(dir.Path);
        Assert.Equal("at exit", new KeyValueStore(file).GetString("username"));
    }

    [Fact]
    public void Long_and_unusual_values_survive_a_round_trip()
    {
        using var dir = new TempDir();
        string longName = new('n', 100_000);
        using (var file = new SaveFile(dir.Path))
        {
            var store = new KeyValueStore(file);
            store.SetString("username", longName);
            // An empty string is a key like any other and must keep its value.
            store.SetString("", "empty key");
            store.SetInt("key with spaces and \"quotes\"", int.MaxValue);
            store.Flush();
        }
        using var again = new SaveFile(dir.Path);
        var back = new KeyValueStore(again);
        Assert.Empty(again.Warnings);
        Assert.Equal(longName, back.GetString("username"));
        Assert.Equal("empty key", back.GetString(""));
        Assert.Equal(int.MaxValue, back.GetInt("key with spaces and \"quotes\""));
    }

    [Fact]
    public void A_write_that_fails_is_kept_and_tried_again_and_the_old_save_stays_whole()
    {
        using var dir = new TempDir();
        using var file = new SaveFile(dir.Path);
        var store = new KeyValueStore(file);
        store.SetInt("UserMoney", 150);
        store.Flush();

        // Something in the way of the temporary file makes the next write fail.
        Directory.CreateDirectory(dir.File(SaveFile.FileName + ".tmp"));
        store.SetInt("UserMoney", 650);
        store.Flush();
        // Flushed twice while blocked: both attempts fail, yet the player is warned only once.
        store.Flush();
        Assert.Single(file.Warnings, static w => w.Contains("could not be saved", StringComparison.Ordinal));
        // The failure came at the temporary file, before the real save was touched, so the old
        // amount is still there.
        Assert.Contains("\"UserMoney\": 150", File.ReadAllText(file.Path));

        Directory.Delete(dir.File(SaveFile.FileName + ".tmp"));
        // 650 is not set again; the failed flushes kept it as unsaved, and this one writes it.
        store.Flush();
        Assert.Contains("\"UserMoney\": 650", File.ReadAllText(file.Path));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_never_overwrites_the_first()
    {
        using var dir = new TempDir();
        using var first = new SaveFile(dir.Path);
        var store = new KeyValueStore(first);
        store.SetInt("UserMoney", 900);
        store.Flush();

        // Opened while the first is still in use, which is what makes this copy read-only.
        using var second = new SaveFile(dir.Path);
        var other = new KeyValueStore(second);
        Assert.True(second.ReadOnly);
        Assert.Contains(second.Warnings, static w => w.Contains("Another copy of the game", StringComparison.Ordinal));
        // Reading still works in the second copy: it starts from the 900 the first one saved.
        Assert.Equal(900, other.GetInt("UserMoney"));
        other.SetInt("UserMoney", 1);
        // The flush neither throws nor writes, so the 1 stays in this copy's memory.
        other.Flush();

        Assert.Contains("\"UserMoney\": 900", File.ReadAllText(first.Path));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused_at_once_for_the_host_to_report()
    {
        using var dir = new TempDir();
        // A plain file stands where the parent folder would have to be, so creating the data
        // folder must fail.
        File.WriteAllText(dir.File("not-a-folder"), "");
        // Accepts any kind of IOException, as the exact type can differ between systems; it must
        // come from the constructor, before a store exists.
        Assert.ThrowsAny<IOException>(() => new SaveFile(Path.Combine(dir.File("not-a-folder"), "data")));
    }
}
