using Stopline.FrontEnd;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.Scenes;

// The loading overlay over everything, and the sound controller that outlives the menu.
internal static partial class MainMenuScene
{
    private static void BuildLoading(Game game, MenuControllerMB menu)
    {
        var canvas = UiKit.Canvas(game, "LoadingCanvas", sortOrder: 10).GameObject;
        var overlay = UiKit.Panel(canvas, "NewLoading", UiRect.FullScreen, new Color(12, 16, 26, 250), framed: false);
        UiKit.Label(overlay.GameObject, "Title", new UiRect(0, 380, 1920, 120), "STOPLINE", 104, color: Theme.Primary).Bold = true;
        UiKit.Label(overlay.GameObject, "Loading", new UiRect(0, 520, 1920, 60), "Loading...", Theme.BodySize);
        overlay.GameObject.AddComponent<CoveringPanel>();
        var loading = overlay.GameObject.AddComponent<BarFill>();
        loading.Bar = UiKit.ProgressBar(overlay.GameObject, "Bar", new UiRect(510, 610, 900, 30));
        var tip = UiKit.Label(overlay.GameObject, "Tip", new UiRect(360, 700, 1200, 100),
            "Tip: signal before every turn, and hold the brake at a stop to reverse.", Theme.SmallSize, color: Theme.MutedText);
        tip.Wrap = true;
        menu.NewLoading = overlay.GameObject;
    }

    private static void BuildSound(Game game, SoundToggles toggles)
    {
        var sounds = GameSounds.For(game);
        var root = game.CreateObject("SoundController");
        var controller = root.AddComponent<SoundControllerMB>();
        controller.click = game.CreateObject("Click", root).AddComponent<AudioSource>();
        controller.click.Clip = sounds.Click;
        controller.BGMusic = game.CreateObject("Music", root).AddComponent<AudioSource>();
        controller.BGMusic.Clip = sounds.MenuMusic;
        controller.BGMusic.Loop = true;
        controller.BGMusic.Volume = 0.6f;
        controller.musicOn = toggles.MusicOn;
        controller.musicOff = toggles.MusicOff;
        controller.soundOn = toggles.SoundOn;
        controller.soundOff = toggles.SoundOff;
    }
}
