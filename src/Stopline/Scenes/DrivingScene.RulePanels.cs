using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Scenes;

// The panels the rules switch: one-line instructions with an icon, the traffic light's picture, the fine and
// thanks panels with the coins, the collision warning and the speed-limit sign.
internal static partial class DrivingScene
{
    /// <summary>Where the instruction panels stand (top middle, under the HUD row), reference pixels.</summary>
    private static readonly UiRect s_instruction = new(510, 172, 900, 110);

    private static void BuildRulePanels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var rules = UiKit.Canvas(game, "RulePanels", 8);
        // They share the screen with the HUD and the driving controls: at a large UI scale none grows over another.
        rules.Layout = CanvasLayout.Shared;
        var canvas = rules.GameObject;
        var right = ArrowIcon(true);
        var left = ArrowIcon(false);
        var stop = StopIcon();
        var walker = WalkerIcon();

        mode.Rightindicatorpanel = Instruction(canvas, "Rightindicatorpanel", right, "Switch on the right indicator");
        mode.Leftindicatorpanel = Instruction(canvas, "Leftindicatorpanel", left, "Switch on the left indicator");
        mode.turnpanelinstruction = Instruction(canvas, "turnpanelinstruction", left, "Left turn ahead: signal left in good time");
        mode.turnpanelinstruction2 = Instruction(canvas, "turnpanelinstruction2", right, "Right turn ahead: signal right in good time");
        mode.BridgePanel = Instruction(canvas, "BridgePanel", BridgeIcon(), "Bridge ahead: keep to your lane");
        mode.trafficPanel = Instruction(canvas, "trafficPanel", Art.Icons.TrafficLight(), "Traffic light ahead: be ready to stop");
        mode.StopPanel = Instruction(canvas, "StopPanel", stop, "Stop at the line");
        mode.StopPanel2 = Instruction(canvas, "StopPanel2", stop, "Wait at the line until the way is clear", Theme.Danger);
        mode.GoPanel = Instruction(canvas, "GoPanel", VerdictIcon(true), "Go: the way is clear", Theme.Success);
        mode.Peoplepanel = Instruction(canvas, "Peoplepanel", walker, "Pedestrians ahead", offset: 120);
        mode.crossPanel = Instruction(canvas, "crossPanel", walker, "Pedestrians crossing: wait", Theme.Danger);

        // The traffic light's picture, at the right: dark, then each lamp in turn.
        mode.trafficpanelDark = LightPanel(canvas, "trafficpanelDark", -1);
        mode.trafficpanelRed = LightPanel(canvas, "trafficpanelRed", 0);
        mode.trafficpanelyellow = LightPanel(canvas, "trafficpanelyellow", 1);
        mode.trafficpanelgreen = LightPanel(canvas, "trafficpanelgreen", 2);

        mode.ThanksPanel = Verdict(canvas, "ThanksPanel", true, "Well done!");
        mode.FinePanel = Verdict(canvas, "FinePanel", false, "Fined!");

        var collision = UiKit.Panel(canvas, "CollissionPanel", new UiRect(610, 640, 700, 110), new Color(120, 20, 20, 230));
        collision.CornerRadius = 24;
        UiKit.Picture(collision.GameObject, "Icon", new UiRect(20, 12, 86, 86), WarningIcon());
        UiKit.Label(collision.GameObject, "Text", new UiRect(120, 0, 560, 110), "Careful! You touched another car.", Theme.BodySize, TextAlign.Left);
        collision.GameObject.SetActive(false);
        mode.CollissionPanel = collision.GameObject;

        // Between the camera button and the handbrake, clear of the pedals.
        var sign = UiKit.Group(canvas, "Sign50", new UiRect(1390, 476, 330, 150)).GameObject;
        UiKit.Picture(sign, "LimitSign", new UiRect(0, 5, 140, 140), LimitIcon());
        UiKit.Label(sign, "SlowDown", new UiRect(146, 45, 184, 60), "Slow down!", Theme.SmallSize + 2, TextAlign.Left, Theme.Danger).Bold = true;
        sign.SetActive(false);
        mode.Sign50 = sign;
    }

    private static GameObject Instruction(GameObject canvas, string name, Sprite icon, string line, Color? accent = null, float offset = 0)
    {
        var rect = s_instruction;
        var panel = UiKit.Panel(canvas, name, new UiRect(rect.X, rect.Y + offset, rect.Width, rect.Height));
        panel.CornerRadius = 26;
        if (accent is { } a)
        {
            panel.Border = a;
        }
        UiKit.Picture(panel.GameObject, "Icon", new UiRect(16, 9, 92, 92), icon);
        UiKit.Label(panel.GameObject, "Line", new UiRect(124, 0, rect.Width - 140, rect.Height), line, Theme.BodySize, TextAlign.Left);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject LightPanel(GameObject canvas, string name, int lit)
    {
        var picture = UiKit.Picture(canvas, name, new UiRect(1740, 250, 120, 300), LightPicture(lit));
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    /// <summary>The thanks or fine panel: a verdict and the line of the rule with its coins, filled each time it shows.</summary>
    private static GameObject Verdict(GameObject canvas, string name, bool good, string title)
    {
        var panel = UiKit.Panel(canvas, name, new UiRect(610, 440, 700, 170), good ? new Color(20, 90, 50, 235) : new Color(120, 24, 24, 235));
        panel.CornerRadius = 26;
        UiKit.Picture(panel.GameObject, "Icon", new UiRect(24, 38, 96, 96), VerdictIcon(good));
        UiKit.Label(panel.GameObject, "Title", new UiRect(140, 14, 540, 70), title, Theme.HeadingSize, TextAlign.Left, Theme.Coin).Bold = true;
        var line = UiKit.Label(panel.GameObject, "Coins", new UiRect(140, 86, 540, 70), "", Theme.BodySize, TextAlign.Left);
        var note = panel.GameObject.AddComponent<NoteLine>();
        note.Text = line;
        note.Fallback = good ? "Rule followed" : "Rule broken";
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
