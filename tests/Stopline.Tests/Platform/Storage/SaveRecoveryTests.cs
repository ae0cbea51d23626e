/*
 * Plants one kind of damage as the save, with or without a good backup beside it, and starts the
 * real game on that folder. The game must move the damaged entry aside unchanged, give one warning
 * that names both paths, and go on from the backup or from nothing. The folder is then opened once
 * more to show that a whole save is back in place. Damage holds the broken contents by name, and
 * Cases pairs each name with both backup states.
 */
using System.Text;
using Stopline.Platform.Core;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Storage;

public sealed class SaveRecoveryTests
{
    /// <summary>
    /// Also the source of the truncated case: its first 40 characters end just after "Ad, inside
    /// the second key, so the JSON breaks off in the middle of a string.
    /// </summary>
    private const string GoodCopy = """{"version":1,"ints":{"UserMoney":777,"AdsConsentAnswered":1},"strings":{"username":"Kept"}}""";

    /// <summary>Damaged saves, each as it would be found on disk. Null bytes stand for "a folder in its place".</summary>
    private static readonly (string Name, Func<byte[]?> Bytes)[] Damage =
    [
        ("empty", static () => []),
        ("truncated", static () => Encoding.UTF8.GetBytes(GoodCopy[..40])),
        ("not JSON", static () => Encoding.UTF8.GetBytes("UserMoney=150\n")),
        ("not UTF-8", static () => [0x7B, 0xFF, 0xFE, 0x7D]),
        ("a list", static () => Encoding.UTF8.GetBytes("[1,2,3]")),
        ("no version", static () => Encoding.UTF8.GetBytes("""{"ints":{"UserMoney":5}}""")),
        ("int as text", static () => Encoding.UTF8.GetBytes("""{"version":1,"ints":{"UserMoney":"lots"}}""")),
        ("int too big", static () => Encoding.UTF8.GetBytes("""{"version":1,"ints":{"UserMoney":4294967296}}""")),
        ("int with fraction", static () => Encoding.UTF8.GetBytes("""{"version":1,"ints":{"UserMoney":1.5}}""")),
        ("string as number", static () => Encoding.UTF8.GetBytes("""{"version":1,"strings":{"username":5}}""")),
        ("ints not an object", static () => Encoding.UTF8.GetBytes("""{"version":1,"ints":[150]}""")),
        ("10 MB string", static () => Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"username\":\"" + new string('x', 10 << 20) + "\"}}")),
        ("unreadable", static () => null),
        // Text that is not valid Unicode only shows when a string is taken out of the JSON.
        ("bad UTF-8 in a string", static () => [.. "{\"version\":1,\"strings\":{\"username\":\""u8, 0xC3, 0x28, .. "\"}}"u8]),
        ("bad UTF-8 in a key", static () => [.. "{\"version\":1,\"ints\":{\""u8, 0xFF, .. "\":1}}"u8]),
        ("lone surrogate in a string", static () => Encoding.UTF8.GetBytes("""{"version":1,"strings":{"username":"\ud800"}}""")),
        ("lone surrogate in a key", static () => Encoding.UTF8.GetBytes("""{"version":1,"ints":{"\udc00":1}}""")),
    ];

    /// <summary>
    /// Hands over names instead of contents, which keeps the 10 MB case out of the test's
    /// arguments. The 17 kinds of damage make 34 cases.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, _) in Damage)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_is_kept_aside_with_a_warning_and_the_game_starts_from_the_last_good_copy_or_fresh(string damage, bool lastGood)
    {
        using var dir = new TempDir();
        // Finds the first entry with this name, so names in Damage must be unique. The bytes are
        // built only now, for the one case that runs.
        byte[]? bytes = Array.Find(Damage, d => d.Name == damage).Bytes();
        string save = dir.File(SaveFile.FileName);
        if (bytes is null)
        {
            // A folder at the save's path exists but cannot be read as a file.
            Directory.CreateDirectory(save);
        }
        else
        {
            File.WriteAllBytes(save, bytes);
        }
        if (lastGood)
        {
            File.WriteAllText(dir.File(SaveFile.BackupName), GoodCopy);
        }

        var host = GameHost.Create(dir.Path);
        host.Load(SceneNames.Launch);
        host.RunSeconds(1);

        // Exactly one warning may speak of damage, even though the game has loaded a scene and run
        // for a second since.
        var warning = Assert.Single(host.LogLines, static l => l.Level == LogLevel.Warning && l.Message.Contains("is damaged", StringComparison.Ordinal));
        Assert.Contains(save, warning.Message, StringComparison.Ordinal);
        // Looks for folders as well as files, because the unreadable case moves a folder aside.
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "save.damaged-*.json"));
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // A folder has no contents to compare; that it was moved is already shown above.
        if (bytes is not null)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }
        var store = host.Game.Store;
        if (lastGood)
        {
            Assert.Contains("last good copy", warning.Message, StringComparison.Ordinal);
            Assert.Equal(777, store.GetInt("UserMoney"));
            Assert.Equal("Kept", store.GetString("username"));
            // The backup has AdsConsentAnswered set to 1, and the game has moved on from Launch
            // within the second.
            Assert.Equal(SceneNames.Start, host.Game.SceneName);
        }
        else
        {
            Assert.Contains("starts fresh", warning.Message, StringComparison.Ordinal);
            Assert.Equal(0, store.GetInt("UserMoney"));
            // With nothing saved, the game stays in Launch and shows the consent button, as on a
            // first start.
            Assert.Equal(SceneNames.Launch, host.Game.SceneName);
            Assert.NotNull(host.Game.Ui.FindButton(AdvertisingStartUp.AllowText));
        }

        // The first scene load put a whole save back in place: the next start reads it without a word.
        host.Dispose();
        using var next = new SaveFile(dir.Path);
        var reread = new KeyValueStore(next);
        Assert.Empty(next.Warnings);
        Assert.Equal(lastGood ? 777 : 0, reread.GetInt("UserMoney"));
    }
}
