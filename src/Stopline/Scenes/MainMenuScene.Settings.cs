/*
 * Builds the settings panel: sound switches, graphics quality, control scheme, top view and a
 * version line. Each choice row pairs its buttons with marks stored on the menu controller by
 * index, and the marks are first set from the current graphics level and control scheme. The sound
 * switches return their on and off marks as a SoundToggles, which the sound controller is later
 * wired to.
 */
using Stopline.FrontEnd;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Scenes;

// Settings: music, click sounds, graphics quality and the driving controls.
internal static partial class MainMenuScene
{
    /// <summary>
    /// Indexed by quality level, so there must be a note for each entry of QualityLevel.All, in the
    /// same order.
    /// </summary>
    private static readonly string[] s_qualityNotes =
    [
        "Low: softer picture, fog close in, small mirror. Fastest.",
        "Medium: a sharper picture, fog further off, a clearer mirror.",
        "High: full sharpness, the longest view and the sharpest mirror.",
    ];

    /// <summary>
    /// The position is the scheme's number: it is passed to ChangeControl and compared with the
    /// stored ControlScheme cast to int, so reordering the names would select the wrong scheme.
    /// </summary>
    private static readonly string[] s_schemes = ["Buttons", "Tilt", "Wheel", "Joystick"];

    /// <summary>The on and off marks of the two sound switches, for the sound controller.</summary>
    private readonly record struct SoundToggles(GameObject MusicOn, GameObject MusicOff, GameObject SoundOn, GameObject SoundOff);

    private static SoundToggles BuildSettings(GameObject canvas, MenuControllerMB menu, List<Label> coins, Sprite coin)
    {
        var panel = UiKit.Group(canvas, "SettingsPanel", UiRect.FullScreen).GameObject;
        menu.SettingsPanel = panel;
        Header(menu, panel, "Settings", menu.LoadMenu, coins, coin);
        // Right of the rectangle banner that shows in the bottom-left corner while settings are open.
        var box = UiKit.Panel(panel, "SettingsBox", new UiRect(660, 230, 1220, 810)).GameObject;

        // The instance is looked up at each press, not captured now, because the sound controller
        // is built from the marks this method returns. With no instance the press does nothing.
        var (musicOn, musicOff) = Toggle(menu, box, "Music", 40, () => SoundControllerMB.Instance?.Music());
        var (soundOn, soundOff) = Toggle(menu, box, "Sounds", 150, () => SoundControllerMB.Instance?.Sound());

        RowLabel(box, "Graphics", 260);
        menu.Graphic = new GameObject[QualityLevel.All.Count];
        menu.graphics = new GameObject[s_qualityNotes.Length];
        for (int i = 0; i < QualityLevel.All.Count; i++)
        {
            int level = i;
            var rect = new UiRect(380 + i * 260, 260, 240, 90);
            // A press makes two calls on the controller with the same level, and both are needed
            // as it keeps two sets of objects: the rings in Graphic and the notes in graphics.
            Btn(menu, box, "Quality" + QualityLevel.All[i].Name, rect, QualityLevel.All[i].Name, $"{nameof(MenuControllerMB.GraphicChange)}({i})", () =>
            {
                menu.GraphicChange(level);
                menu.graphicChange2(level);
            });
            menu.Graphic[i] = UiKit.Ring(box, "QualityMark" + i, rect, Theme.Primary).GameObject;
            // The notes lie on top of each other in one rectangle, so just the current level's
            // note may be active.
            menu.graphics[i] = UiKit.Label(box, "QualityNote" + i, new UiRect(40, 370, 1140, 50), s_qualityNotes[i], Theme.SmallSize,
                TextAlign.Left, Theme.MutedText).GameObject;
            menu.Graphic[i].SetActive(i == box.Game.Graphics.Level);
            menu.graphics[i].SetActive(i == box.Game.Graphics.Level);
        }

        RowLabel(box, "Controls", 460);
        menu.Controls = new GameObject[s_schemes.Length];
        // Read once to place the first mark. A value outside the names leaves every ring hidden.
        int scheme = (int)VehicleKit.For(box.Game).ControlScheme;
        for (int i = 0; i < s_schemes.Length; i++)
        {
            int index = i;
            var rect = new UiRect(380 + i * 200, 460, 180, 90);
            Btn(menu, box, "Control" + s_schemes[i], rect, s_schemes[i], $"{nameof(MenuControllerMB.ChangeControl)}({i})",
                () => menu.ChangeControl(index), fontSize: Theme.SmallSize + 4);
            menu.Controls[i] = UiKit.Ring(box, "ControlMark" + i, rect, Theme.Primary).GameObject;
            menu.Controls[i].SetActive(i == scheme);
        }
        UiKit.Label(box, "ControlsNote", new UiRect(40, 570, 760, 50), "The on-screen controls while driving. Keyboard and gamepad always work.",
            Theme.SmallSize - 4, TextAlign.Left, Theme.MutedText);
        // Created on the settings panel, outside the box, and only shown by the button below;
        // nothing is rebuilt on a press.
        var controls = BuildControls(menu, panel);
        Btn(menu, box, "KeysAndPad", new UiRect(820, 560, 360, 80), "Keys and pad", "OpenControls", () => controls.GameObject.SetActive(true),
            fontSize: Theme.SmallSize + 4);

        RowLabel(box, "Top view", 680);
        // Declared before the assignment because the handler refers to the button it belongs to;
        // by the time it can be pressed, the variable is set.
        Button? topView = null;
        topView = Btn(menu, box, "TopViewSwitch", new UiRect(380, 680, 360, 90), StoredSettings.TopDownLabel(box.Game), "ToggleTopView", () =>
        {
            StoredSettings.ToggleTopDown(box.Game);
            // The label is read again after the toggle so that the button shows the stored state.
            topView!.Text = StoredSettings.TopDownLabel(box.Game);
        }, fontSize: Theme.SmallSize + 4);

        Btn(menu, box, "Done", new UiRect(820, 680, 360, 100), "Done", nameof(MenuControllerMB.LoadMenu), menu.LoadMenu, primary: true);
        // Which build this is, for a player writing to us about a fault.
        var product = ProductIdentity.For(box.Game);
        // Sits just below the box, which ends at y = 230 + 810 = 1040.
        UiKit.Label(panel, "Version", new UiRect(660, 1042, 1220, 34), $"{product.Name} {product.Version}", Theme.SmallSize - 4,
            TextAlign.Right, Theme.MutedText);
        return new SoundToggles(musicOn, musicOff, soundOn, soundOff);
    }

    /// <summary>
    /// The text is also used in the object's name, so "Graphics" gives "GraphicsLabel".
    /// </summary>
    private static void RowLabel(GameObject box, string text, float y) =>
        UiKit.Label(box, text + "Label", new UiRect(40, y, 320, 90), text, Theme.BodySize, TextAlign.Left);

    /// <summary>A switch row: its button shows "On" or "Off" by which of its two marks is shown.</summary>
    private static (GameObject On, GameObject Off) Toggle(MenuControllerMB menu, GameObject box, string text, float y, Action toggle)
    {
        // The button has no caption of its own: the two marks fill it and overlap exactly. Neither
        // is hidden here, so whoever receives the pair has to show one and hide the other.
        RowLabel(box, text, y);
        var b = Btn(menu, box, text + "Switch", new UiRect(380, y, 240, 90), "", text, toggle);
        var on = UiKit.Label(b.GameObject, "On", new UiRect(0, 0, 240, 90), "On", Theme.ButtonSize, color: Theme.Success).GameObject;
        var off = UiKit.Label(b.GameObject, "Off", new UiRect(0, 0, 240, 90), "Off", Theme.ButtonSize, color: Theme.MutedText).GameObject;
        return (on, off);
    }
}
