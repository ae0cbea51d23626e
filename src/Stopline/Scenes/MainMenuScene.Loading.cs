using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The loading overlay over everything, and the sound controller that outlives the menu.
internal static partial class MainMenuScene
{
    /// <summary>
    /// The menu's loading overlay: a slim strip over the menu, which stays in sight, with what is coming and a bar
    /// over the wait. It takes the pointer and the focus while it is up. The full-screen sheet is the loading
    /// sheet's, shown only while the mode's scene is being built.
    /// </summary>
    private static void BuildLoading(Game game, MenuControllerMB menu)
    {
        var canvas = UiKit.Canvas(game, "LoadingCanvas", sortOrder: 10).GameObject;
        var overlay = UiKit.Panel(canvas, "NewLoading", UiRect.FullScreen, Color.Clear, framed: false);
        overlay.GameObject.AddComponent<CoveringPanel>();
        var place = LoadingOverlay.StripRect;
        var strip = UiKit.Panel(overlay.GameObject, "LoadingStrip", place, framed: false);
        UiKit.Label(strip.GameObject, "Loading", new UiRect(0, 4, place.Width, 50), Texts.Get("Loading.OneMoment"), Theme.BodySize);
        var loading = overlay.GameObject.AddComponent<BarFill>();
        loading.Bar = UiKit.ProgressBar(strip.GameObject, "Bar", new UiRect(0, place.Height - 6, place.Width, 6));
        menu.NewLoading = overlay.GameObject;
    }

    private static void BuildSound(Game game, MenuSettingsPage.SoundToggles toggles)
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
