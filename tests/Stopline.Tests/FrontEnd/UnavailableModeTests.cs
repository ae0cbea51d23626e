using Stopline.FrontEnd;
using Stopline.Notices;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

/// <summary>A mode whose files cannot be used stays in the menu, shut, and says why whenever it is asked for.</summary>
public sealed class UnavailableModeTests
{
    [Fact]
    public void A_mode_with_a_damaged_level_file_cannot_be_started_and_says_which_file()
    {
        using var content = ContentCopy.Make();
        File.WriteAllText(content.File(Path.Combine("Parking", "level4.json")), """{"name": "Broken", "caption": "x"}""");
        using var data = new TempDir();
        using var host = GameHost.Create(data.Path, content.Path);
        host.Load(SceneNames.MainMenu);
        host.Step();
        var menu = host.Menu();
        var levels = host.Get<LevelsControllerMB>();

        Assert.Equal([false, true, true], levels.ModeUsable);
        Assert.All(levels.levelButtons, b => Assert.False(b.GetRequiredComponent<Button>().Interactable));
        Assert.Contains("level4.json: field \"yard\" is missing", ProgressNotice.For(host.Game).Text, StringComparison.Ordinal);
        var why = menu.LevelsPanel.FindChild("Unavailable")!.GetRequiredComponent<Label>();
        Assert.Contains("Parking cannot be played", why.Text, StringComparison.Ordinal);
        Assert.False(menu.LevelsPanel.FindChild("Start")!.GetRequiredComponent<Button>().Interactable);

        // Asked for anyway (a key, a script), it stays in the menu and says why again; the other modes still start.
        host.RunSeconds(ProgressNotice.LevelMessageSeconds + 1);
        menu.LoadGameplay();
        host.RunSeconds(6);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        Assert.Contains("level4.json", ProgressNotice.For(host.Game).Text, StringComparison.Ordinal);
        menu.LoadGameplay3();
        host.RunUntil(() => host.Game.SceneName == SceneNames.SimpleDrive, 10, "the free drive to load");
    }

    [Fact]
    public void A_mode_that_fails_when_it_is_built_is_shut_when_the_menu_opens_again()
    {
        // A drive through a junction the town lacks is found only when it is laid on the built town.
        using var content = ContentCopy.Make();
        string drive = content.File(Path.Combine("FreeDrive", "level2.json"));
        File.WriteAllText(drive, File.ReadAllText(drive).Replace("\"route\": [\"", "\"route\": [\"Z9\", \"", StringComparison.Ordinal));
        using var data = new TempDir();
        using var host = GameHost.Create(data.Path, content.Path);
        host.Load(SceneNames.MainMenu);
        host.Step();
        Assert.Equal([true, true, true], host.Get<LevelsControllerMB>().ModeUsable);

        host.Load(SceneNames.SimpleDrive);
        host.Step(3);
        Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        Assert.Equal([true, true, false], host.Get<LevelsControllerMB>().ModeUsable);
        Assert.Contains("level2.json: field \"route[0]\"", ProgressNotice.For(host.Game).Text, StringComparison.Ordinal);
    }
}
