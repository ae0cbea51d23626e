/*
 * Tests the notice that warns of a full disk, a save from a newer version, a second running copy,
 * a damaged save or an unreadable level. Each save test writes its file into a temporary folder
 * first and then creates a host on that folder. The notice is then read through ProgressNotice as
 * scenes load and time passes, to check both that it appears and when it goes. The level test
 * needs no save: it registers two small scenes, one of which fails while it is being built.
 */
using System.Text;
using Stopline.Garage;
using Stopline.Notices;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.FrontEnd;
using Stopline.Tests.Platform.Storage;

namespace Stopline.Tests.Notices;

/// <summary>The player is told on screen whenever progress is at risk, and the notice goes when the cause does.</summary>
public sealed class ProgressNoticeTests
{
    /// <summary>
    /// A valid version 1 save with the first-run flags set and money for the purchase test to
    /// spend.
    /// </summary>
    private const string Seeded = """{"version":1,"ints":{"AdsConsentAnswered":1,"GamePlayFirstTime":1,"UserMoney":5000},"strings":{}}""";

    private static HeadlessHost Game(string dir, SaveDisk? disk = null)
    {
        return HeadlessHost.Create(StoplineScenes.Create(), dir, GameSetup.Install, disk);
    }

    private static ProgressNotice Notice(HeadlessHost host) => ProgressNotice.For(host.Game);

    [Fact]
    public void A_purchase_made_while_the_disk_is_full_is_kept_and_reaches_the_disk_once_there_is_room()
    {
        using var dir = new TempDir();
        // Written straight to the file system, not through the FlakyDisk, so the seed lands
        // whatever failure is set on that disk.
        File.WriteAllText(dir.File(SaveFile.FileName), Seeded);
        var disk = new FlakyDisk();
        using var host = Game(dir.Path, disk);
        host.Load(SceneNames.MainMenu);
        host.Step();
        // The baseline: with the disk working there is nothing to tell.
        Assert.False(Notice(host).Shown);

        disk.Failure = FlakyDisk.Full;
        host.Menu().Profilepanel.SetActive(false);
        host.Menu().LoadPlayers();
        host.Step();
        host.Press("Next >");
        host.Press("Buy");
        // One press of Next moves from the first vehicle to the second, which is index 1.
        string owned = VehicleCatalogue.All[1].OwnershipKey;
        // The purchase counts in memory at once; the file checked below still lacks it after two
        // seconds.
        Assert.Equal(1, host.Game.Store.GetInt(owned));
        host.RunSeconds(2);
        Assert.Equal(ProgressNotice.DiskFullText, Notice(host).Text);
        Assert.DoesNotContain(owned, File.ReadAllText(dir.File(SaveFile.FileName)), StringComparison.Ordinal);

        // Room again: the purchase reaches the disk within a second or so, and the notice goes.
        disk.Failure = null;
        host.RunSeconds(1.5);
        // The seed has no space after its colons, so this text can match only what the store
        // itself wrote.
        Assert.Contains($"\"{owned}\": 1", File.ReadAllText(dir.File(SaveFile.FileName)), StringComparison.Ordinal);
        Assert.False(Notice(host).Shown);
    }

    [Fact]
    public void With_the_disk_full_from_the_start_the_game_still_reaches_the_menu_and_says_so()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(SaveFile.FileName), Seeded);
        using var host = Game(dir.Path, new FlakyDisk { Failure = FlakyDisk.Full });
        // The log file is full too: writing to /dev/full fails as a full disk does.
        host.Game.Log.AlsoWriteTo("/dev/full");
        // Gives the store a change to save, so that it runs into the full disk.
        host.Game.Store.SetInt(SaveKeys.CurrentPlayer, 0);

        host.Load(SceneNames.Launch);
        host.RunUntil(() => host.Game.SceneName == SceneNames.MainMenu, 20, "the main menu");
        host.Step();

        Assert.Equal(ProgressNotice.DiskFullText, Notice(host).Text);
        // The log has given up its file after the failed write, and the game ran on without it.
        Assert.False(host.Game.Log.WritesFile);
    }

    /// <summary>Each state of the save found at start, and what the notice says about it.</summary>
    public static TheoryData<string, string> StatesAtStart() => new()
    {
        { "newer version", ProgressNotice.NewerVersionText },
        { "another copy", ProgressNotice.OtherCopyText },
        { "damaged, last good copy", "Your save was damaged; the last good copy from 3 Feb 2026, 14:05 was restored." },
        { "damaged, no good copy", ProgressNotice.StartedFreshText },
    };

    [Theory]
    [MemberData(nameof(StatesAtStart))]
    public void The_state_of_the_save_found_at_start_is_told_on_screen(string state, string text)
    {
        using var dir = new TempDir();
        string save = dir.File(SaveFile.FileName);
        File.WriteAllText(save, Seeded);
        SaveFile? other = null;
        switch (state)
        {
            case "newer version":
                // Only the version number changes, so the rest of the save stays valid.
                File.WriteAllText(save, Seeded.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal));
                break;
            case "another copy":
                // Holds the same folder open while the host runs, as a second copy of the game
                // would. It is disposed in the finally block, after the host.
                other = new SaveFile(dir.Path);
                break;
            default:
                // Puts a string where a number belongs, and its escape is half of a surrogate
                // pair, which is not valid text on its own.
                File.WriteAllText(save, "{\"version\":1,\"ints\":{\"UserMoney\":\"\\ud800\"}}");
                // Both damaged states come through here. "damaged, no good copy" does not end with
                // "last good copy", so it gets no backup.
                if (state.EndsWith("last good copy", StringComparison.Ordinal))
                {
                    File.WriteAllText(dir.File(SaveFile.BackupName), Seeded);
                    // Must follow the write, which would reset the time. The expected text quotes
                    // this very moment: 3 Feb 2026, 14:05.
                    File.SetLastWriteTime(dir.File(SaveFile.BackupName), new DateTime(2026, 2, 3, 14, 5, 0, DateTimeKind.Local));
                }
                break;
        }
        try
        {
            using var host = Game(dir.Path);
            host.Load(SceneNames.Start);
            host.Step();
            Assert.Equal(text, Notice(host).Text);

            // The notice lives across loads; the news of damage goes once the player has seen the menu and moved on.
            host.Game.LoadScene(SceneNames.MainMenu);
            host.Step(2);
            Assert.Equal(text, Notice(host).Text);
            host.Game.LoadScene(SceneNames.Start);
            host.Step(2);
            // A damaged save is news, told once; a newer version or another copy is a lasting
            // condition, so its text stays.
            Assert.Equal(state.StartsWith("damaged", StringComparison.Ordinal) ? "" : text, Notice(host).Text);
        }
        finally
        {
            other?.Dispose();
        }
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_sends_the_player_back_to_the_menu_with_a_message()
    {
        // Takes a real level file and spoils just its name with a lone surrogate escape, leaving
        // the rest as it was.
        string broken = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(ParkingLevels.Folder, "level0.json")))
            .Replace("First Bay", "\\ud800", StringComparison.Ordinal);
        var scenes = new SceneRegistry()
            .Add(SceneNames.MainMenu, static g => g.CreateObject("Menu"))
            .Add(SceneNames.ParkingMode, LevelGuard.Wrap(g =>
            {
                // Created before the parse fails, so its absence later proves that the half-built
                // scene was dropped.
                g.CreateObject("HalfBuilt");
                ParkingLevels.Parse("level3.json", broken);
            }));
        using var host = HeadlessHost.Create(scenes, install: GameSetup.Install);
        host.Load(SceneNames.ParkingMode);
        host.Step();

        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        Assert.Null(host.Game.FindObject("HalfBuilt"));
        Assert.Contains(host.LogLines, static l => l.Level == LogLevel.Error && l.Message.Contains("level3.json", StringComparison.Ordinal));
        Assert.Contains("level3.json", Notice(host).Text, StringComparison.Ordinal);
        // Half a second beyond the message's own lifetime, so it must have gone.
        host.RunSeconds(ProgressNotice.LevelMessageSeconds + 0.5);
        Assert.False(Notice(host).Shown);
    }
}
