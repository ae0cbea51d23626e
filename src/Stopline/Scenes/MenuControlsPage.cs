/*
 * Lays out the key rebinding screen as a table: one row per driving action, holding its name, a
 * button for each key slot, a gamepad button and a conflict note. The buttons and notes go into
 * arrays on the ControlsScreen component, which does the listening, resetting and closing; the
 * code here only places widgets and wires presses to it. Row and column numbers are the
 * component's own action and slot indexes.
 */
using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Widgets;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// Settings' controls screen: every driving action with its keys and gamepad button, rebound by pressing.
/// <summary>Settings' controls screen: every driving action with its keys and gamepad button, rebound by pressing.</summary>
internal static class MenuControlsPage
{
    /// <summary>
    /// Distance from one row's top to the next; widgets are 8 shorter, which leaves the gap between
    /// rows.
    /// </summary>
    private const float ControlsRowHeight = 56f;

    /// <summary>The controls screen over the settings box, hidden until its button opens it.</summary>
    public static ControlsScreen Build(MenuControllerMB menu, GameObject settings)
    {
        // Solid, over the settings box: what it covers does not show through.
        var panel = UiKit.Panel(settings, "ControlsPanel", new UiRect(660, 230, 1220, 810), Theme.PanelFill.WithAlpha(255)).GameObject;
        var screen = panel.AddComponent<ControlsScreen>();
        UiKit.Label(panel, "ControlsTitle", new UiRect(40, 16, 600, 60), Texts.Get("Keys.Title"), Theme.BodySize, TextAlign.Left).Bold = true;
        UiKit.Label(panel, "ControlsHint", new UiRect(40, 70, 1140, 40), Texts.Get("Keys.Hint"),
            Theme.SmallSize - 4, TextAlign.Left, Theme.MutedText);
        var actions = ControlsScreen.Actions;
        // Indexed by action, then by slot, in the order of ControlsScreen.Actions.
        screen.Slots = new Button[actions.Length][];
        screen.Conflicts = new Label[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float y = 120 + i * ControlsRowHeight;
            UiKit.Label(panel, "Action" + actions[i], new UiRect(40, y, 250, ControlsRowHeight - 8), ControlsScreen.ActionName(actions[i]),
                Theme.SmallSize, TextAlign.Left);
            // The extra last element is the gamepad button; the elements before it are key slots.
            var row = new Button[ControlsScreen.KeySlots + 1];
            for (int s = 0; s <= ControlsScreen.KeySlots; s++)
            {
                // Copies for the press handler: a for loop has one variable for all its turns, so
                // capturing i and s would give every button their final values.
                int action = i, slot = s;
                string what = s < ControlsScreen.KeySlots ? "Key" + (s + 1) : "Pad";
                row[s] = Btn(menu, panel, what + actions[i], new UiRect(300 + s * 200, y, 190, ControlsRowHeight - 8), "",
                    $"{nameof(ControlsScreen.Listen)}({i},{s})", () => screen.Listen(action, slot), fontSize: Theme.SmallSize - 2);
            }
            screen.Slots[i] = row;
            // Starts empty. Its left edge at 905 clears three button columns, the third ending at
            // 300 + 2 * 200 + 190 = 890.
            screen.Conflicts[i] = UiKit.Label(panel, "Conflict" + actions[i], new UiRect(905, y, 300, ControlsRowHeight - 8), "",
                Theme.SmallSize - 6, TextAlign.Left, Theme.Danger);
        }
        // Follows the row count: ten actions give 120 + 560 + 16 = 696, and the 90-high buttons
        // end at 786 inside the 810-high panel. An eleventh row would push them past its edge.
        float bottom = 120 + actions.Length * ControlsRowHeight + 16;
        Btn(menu, panel, "ResetControls", new UiRect(230, bottom, 360, 90), Texts.Get("Keys.Reset"), nameof(ControlsScreen.ResetToDefaults), screen.ResetToDefaults);
        Btn(menu, panel, "ControlsDone", new UiRect(630, bottom, 360, 90), Texts.Get("Menu.Done"), nameof(ControlsScreen.Close), screen.Close, primary: true);
        panel.AddComponent<CoveringPanel>();
        panel.SetActive(false);
        return screen;
    }
}
