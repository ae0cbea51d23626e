/*
 * Builds the settings page as fixed rows inside one box, each row reading its current value once
 * to set its first marks or label. Presses take effect at once: some write to the engine settings
 * and refresh their own marks here, while quality and control scheme go through the menu
 * controller, which is given the mark arrays. The sound switches differ again, as their marks are
 * returned to the scene for the sound controller that is built afterwards. Changing the language
 * reloads the scene, because texts are fetched only while pages are built.
 */
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// Settings: music, click sounds, graphics quality, UI size, the driving controls and colour-blind lights.
/// <summary>The settings page: music, sounds, graphics quality, UI size, driving controls, colour-blind lights and the top view.</summary>
internal static class MenuSettingsPage
{
    /// <summary>
    /// Indexed by quality level. Build loops over QualityLevel.All but sizes the note array from
    /// this one, so each level needs an entry here or the build fails with an index error.
    /// </summary>
    private static readonly string[] s_qualityNotes = ["Settings.QualityLowNote", "Settings.QualityMediumNote", "Settings.QualityHighNote"];

    /// <summary>
    /// The position is the number passed to ChangeControl and compared with the current
    /// ControlScheme cast to int, so the order must follow that enum.
    /// </summary>
    private static readonly string[] s_schemes = ["Buttons", "Tilt", "Wheel", "Joystick"];

    /// <summary>
    /// Positions are cast straight to OnScreenControls, so reordering these texts would put the
    /// wrong label on a mode.
    /// </summary>
    private static readonly string[] s_onScreen = ["Settings.Automatic", "Settings.Always", "Settings.Never"];

    /// <summary>
    /// An array copy for Array.IndexOf, in the same order as the buttons, so a position found here
    /// is also the position of the mark.
    /// </summary>
    private static readonly int[] s_scales = [.. EngineSettings.UiScales];

    /// <summary>The on and off marks of the two sound switches, for the sound controller.</summary>
    public readonly record struct SoundToggles(GameObject MusicOn, GameObject MusicOff, GameObject SoundOn, GameObject SoundOff);

    /// <summary>
    /// Needs the canvas and the menu controller only; the sound controller may still be absent,
    /// because the switches look it up when pressed.
    /// </summary>
    public static SoundToggles Build(GameObject canvas, MenuControllerMB menu, List<Label> coins, Sprite coin)
    {
        var panel = UiKit.Group(canvas, "SettingsPanel", UiRect.FullScreen).GameObject;
        menu.SettingsPanel = panel;
        Header(menu, panel, Texts.Get("Menu.Settings"), menu.LoadMenu, coins, coin);
        // Right of the rectangle banner that shows in the bottom-left corner while settings are open.
        var box = UiKit.Panel(panel, "SettingsBox", new UiRect(660, 230, 1220, 810)).GameObject;

        var game = box.Game;
        var settings = EngineSettings.For(game);
        // Instance is read at each press, not now, since the scene creates the sound controller
        // after this page. With no controller, the press does nothing beyond the button's click.
        var (musicOn, musicOff) = Toggle(menu, box, "Music", Texts.Get("Settings.Music"), new UiRect(40, 24, 180, 80), 220, () => SoundControllerMB.Instance?.Music());
        var (soundOn, soundOff) = Toggle(menu, box, "Sounds", Texts.Get("Settings.Sounds"), new UiRect(480, 24, 180, 80), 660, () => SoundControllerMB.Instance?.Sound());
        // Adds a note only; both switches stay usable without a sound device.
        if (!game.Audio.Backend.IsAvailable)
        {
            UiKit.Label(box, "NoSoundDevice", new UiRect(900, 24, 290, 80), Texts.Get("Settings.NoSoundDevice"), Theme.SmallSize - 6,
                TextAlign.Left, Theme.MutedText).Wrap = true;
        }

        RowLabel(box, "Graphics", Texts.Get("Settings.Graphics"), 124);
        menu.Graphic = new GameObject[QualityLevel.All.Count];
        menu.graphics = new GameObject[s_qualityNotes.Length];
        for (int i = 0; i < QualityLevel.All.Count; i++)
        {
            // A copy for the handler, which would otherwise see the loop's final value.
            int level = i;
            var rect = new UiRect(380 + i * 260, 124, 240, 80);
            // Both menu calls receive the same level, in this order.
            Btn(menu, box, "Quality" + QualityLevel.All[i].Name, rect, Texts.Get("Settings.Quality" + QualityLevel.All[i].Name), $"{nameof(MenuControllerMB.GraphicChange)}({i})", () =>
            {
                menu.GraphicChange(level);
                menu.graphicChange2(level);
            });
            menu.Graphic[i] = UiKit.Ring(box, "QualityMark" + i, rect, Theme.Primary).GameObject;
            // All the notes share one rectangle, so more than one active at a time would print
            // over each other.
            menu.graphics[i] = UiKit.Label(box, "QualityNote" + i, new UiRect(40, 210, 1140, 40), Texts.Get(s_qualityNotes[i]), Theme.SmallSize - 4,
                TextAlign.Left, Theme.MutedText).GameObject;
            menu.Graphic[i].SetActive(i == game.Graphics.Level);
            menu.graphics[i].SetActive(i == game.Graphics.Level);
        }

        RowLabel(box, "UI size", Texts.Get("Settings.UiSize"), 262);
        // Handlers capture this array while it is still being filled; that works because they read
        // it only when pressed, after the loop has ended.
        var scaleMarks = new GameObject[EngineSettings.UiScales.Count];
        for (int i = 0; i < scaleMarks.Length; i++)
        {
            int percent = EngineSettings.UiScales[i];
            var rect = new UiRect(380 + i * 164, 262, 150, 80);
            Btn(menu, box, "UiScale" + percent, rect, percent + " %", "UiScale(" + percent + ")", () =>
            {
                settings.UiScale = percent;
                MarkOnly(scaleMarks, Array.IndexOf(s_scales, percent));
            }, fontSize: Theme.SmallSize + 4);
            scaleMarks[i] = UiKit.Ring(box, "UiScaleMark" + percent, rect, Theme.Primary).GameObject;
        }
        // Rounds before the cast, which would otherwise cut 124.99999 down to 124 and find no
        // match. A scale that is not on offer gives -1, and then no mark is shown.
        MarkOnly(scaleMarks, Array.IndexOf(s_scales, (int)MathF.Round(game.Ui.UiScale * 100)));

        RowLabel(box, "Controls", Texts.Get("Settings.Controls"), 362);
        menu.Controls = new GameObject[s_schemes.Length];
        int scheme = (int)VehicleKit.For(game).ControlScheme;
        for (int i = 0; i < s_schemes.Length; i++)
        {
            int index = i;
            var rect = new UiRect(380 + i * 200, 362, 180, 80);
            Btn(menu, box, "Control" + s_schemes[i], rect, Texts.Get("Settings.Scheme" + s_schemes[i]), $"{nameof(MenuControllerMB.ChangeControl)}({i})",
                () => menu.ChangeControl(index), fontSize: Theme.SmallSize + 4);
            menu.Controls[i] = UiKit.Ring(box, "ControlMark" + i, rect, Theme.Primary).GameObject;
            // Sets the first mark only; the press handler above changes no mark itself and leaves
            // the rest to ChangeControl.
            menu.Controls[i].SetActive(i == scheme);
        }
        // Parented to the page, not to the box, and given the box's own rectangle, so it covers
        // the box exactly when opened.
        var controls = MenuControlsPage.Build(menu, panel);

        RowLabel(box, "On screen", Texts.Get("Settings.OnScreen"), 462);
        var shownMarks = new GameObject[s_onScreen.Length];
        for (int i = 0; i < s_onScreen.Length; i++)
        {
            // Declared inside the loop, so each handler keeps its own mode.
            var mode = (OnScreenControls)i;
            var rect = new UiRect(380 + i * 200, 462, 180, 80);
            Btn(menu, box, "OnScreen" + mode, rect, Texts.Get(s_onScreen[i]), "OnScreenControls(" + mode + ")", () =>
            {
                settings.OnScreenControls = mode;
                MarkOnly(shownMarks, (int)mode);
            }, fontSize: Theme.SmallSize);
            shownMarks[i] = UiKit.Ring(box, "OnScreenMark" + i, rect, Theme.Primary).GameObject;
        }
        MarkOnly(shownMarks, (int)settings.OnScreenControls);
        Btn(menu, box, "KeysAndPad", new UiRect(980, 462, 210, 80), Texts.Get("Settings.KeysAndPad"), "OpenControls", () => controls.GameObject.SetActive(true),
            fontSize: Theme.SmallSize);
        UiKit.Label(box, "ControlsNote", new UiRect(40, 548, 1150, 40),
            Texts.Get("Settings.ControlsNote"),
            Theme.SmallSize - 6, TextAlign.Left, Theme.MutedText);

        RowLabel(box, "Lights", Texts.Get("Settings.Lights"), 600);
        // Declared before the button is made because the handler refers to it; the variable is set
        // by the time anyone can press, hence the "!" below.
        Button? lights = null;
        lights = Btn(menu, box, "ColourBlindSwitch", new UiRect(380, 600, 440, 80), ColourBlindLabel(settings), "ColourBlindLights", () =>
        {
            // The setting must flip first, as the label is worked out from it.
            settings.ColourBlindLights = !settings.ColourBlindLights;
            lights!.Text = ColourBlindLabel(settings);
        }, fontSize: Theme.SmallSize);
        // Each press speaks the next language; the menu is built again so every text reads it at once.
        var text = GameText.For(game);
        Btn(menu, box, "LanguageSwitch", new UiRect(860, 600, 330, 80), Texts.Format("Settings.LanguageButton", text.Language.Name), "Language", () =>
        {
            // Order matters: the new language has to be in use before the scene reloads, or the
            // rebuilt pages would fetch the old texts. The chosen code is stored, and the value
            // for this run cleared, before that.
            var next = text.Language.Next();
            settings.Language = next.Code;
            settings.LanguageForThisRun = null;
            text.Use(next);
            game.LoadScene(game.SceneName);
        }, fontSize: Theme.SmallSize);

        RowLabel(box, "Top view", Texts.Get("Settings.TopView"), 700);
        Button? topView = null;
        topView = Btn(menu, box, "TopViewSwitch", new UiRect(380, 700, 360, 80), StoredSettings.TopDownLabel(game), "ToggleTopView", () =>
        {
            StoredSettings.ToggleTopDown(game);
            // Read back after the toggle, so the button shows the stored state and not a guess at
            // it.
            topView!.Text = StoredSettings.TopDownLabel(game);
        }, fontSize: Theme.SmallSize + 4);

        // Runs the same LoadMenu as the header's Back; there is nothing to gather or confirm,
        // since each row acts on its own press.
        Btn(menu, box, "Done", new UiRect(860, 700, 330, 90), Texts.Get("Menu.Done"), nameof(MenuControllerMB.LoadMenu), menu.LoadMenu, primary: true);
        // Which build this is, for a player writing to us about a fault.
        var product = ProductIdentity.For(game);
        // Sits just under the box, which ends at 230 + 810 = 1040.
        UiKit.Label(panel, "Version", new UiRect(660, 1042, 1220, 34), Texts.Format("Settings.Version", product.Name, product.Version), Theme.SmallSize - 4,
            TextAlign.Right, Theme.MutedText);
        return new SoundToggles(musicOn, musicOff, soundOn, soundOff);
    }

    /// <summary>
    /// Ends at x 360, leaving 20 before the first control at 380; the 80 height matches the row's
    /// buttons.
    /// </summary>
    private static void RowLabel(GameObject box, string name, string text, float y) =>
        UiKit.Label(box, name + "Label", new UiRect(40, y, 320, 80), text, Theme.BodySize, TextAlign.Left);

    private static string ColourBlindLabel(EngineSettings settings) =>
        Texts.Get(settings.ColourBlindLights ? "Settings.ColourBlindOn" : "Settings.ColourBlindOff");

    /// <summary>
    /// Shows the mark at index and hides the others: index 1 of three gives off, on, off. An index
    /// outside the array, such as -1, hides them all.
    /// </summary>
    private static void MarkOnly(GameObject[] marks, int index)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i].SetActive(i == index);
        }
    }

    /// <summary>A switch: its label, then its button, which shows "On" or "Off" by which of its two marks is shown.</summary>
    private static (GameObject On, GameObject Off) Toggle(MenuControllerMB menu, GameObject box, string name, string text, UiRect label, float x, Action toggle)
    {
        UiKit.Label(box, name + "Label", label, text, Theme.BodySize, TextAlign.Left);
        // The button has no text of its own; the two labels placed over it supply the wording.
        var b = Btn(menu, box, name + "Switch", new UiRect(x, label.Y, 200, 80), "", name, toggle);
        var on = UiKit.Label(b.GameObject, "On", new UiRect(0, 0, 200, 80), Texts.Get("Settings.On"), Theme.ButtonSize, color: Theme.Success).GameObject;
        var off = UiKit.Label(b.GameObject, "Off", new UiRect(0, 0, 200, 80), Texts.Get("Settings.Off"), Theme.ButtonSize, color: Theme.MutedText).GameObject;
        // Neither mark is hidden here, so whoever receives the pair must show one and hide the
        // other.
        return (on, off);
    }
}
