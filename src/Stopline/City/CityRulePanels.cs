using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.City;

/// <summary>
/// The panels the traffic rules switch: the one-line instructions (indicators, turns, the bridge, the light
/// ahead, the stop junction, the crossing), the thanks and fine panels with the rule's coins, the collision
/// warning and the speed-limit sign. Whether each is active is rule state.
/// </summary>
public sealed record CityRulePanels(
    GameObject RightIndicator,
    GameObject LeftIndicator,
    GameObject LeftTurn,
    GameObject RightTurn,
    GameObject Bridge,
    GameObject LightAhead,
    GameObject Stop,
    GameObject Wait,
    GameObject Go,
    GameObject People,
    GameObject Crossing,
    GameObject Thanks,
    GameObject Fine,
    GameObject Collision,
    GameObject SpeedLimit)
{
    /// <summary>Where the instruction panels stand (top middle, under the HUD row), reference pixels.</summary>
    public static readonly UiRect InstructionPlace = new(510, 172, 900, 110);

    /// <summary>Builds every panel on the canvas, all hidden.</summary>
    public static CityRulePanels Build(GameObject canvas, CityPanelArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var collision = UiKit.Panel(canvas, "CollissionPanel", new UiRect(610, 640, 700, 110), new Color(120, 20, 20, 230));
        collision.CornerRadius = 24;
        UiKit.Picture(collision.GameObject, "Icon", new UiRect(20, 12, 86, 86), art.Warning);
        UiKit.Label(collision.GameObject, "Text", new UiRect(120, 0, 560, 110), Texts.Get("City.TouchedCar"), Theme.BodySize, TextAlign.Left);
        collision.GameObject.SetActive(false);

        // Between the camera button and the handbrake, clear of the pedals.
        var sign = UiKit.Group(canvas, "Sign50", new UiRect(1390, 476, 330, 150)).GameObject;
        UiKit.Picture(sign, "LimitSign", new UiRect(0, 5, 140, 140), art.Limit);
        UiKit.Label(sign, "SlowDown", new UiRect(146, 45, 184, 60), Texts.Get("City.SlowDown"), Theme.SmallSize + 2, TextAlign.Left, Theme.Danger).Bold = true;
        sign.SetActive(false);

        return new CityRulePanels(
            RightIndicator: Prompt(Instruction(canvas, "Rightindicatorpanel", art.RightArrow, Texts.Get("City.RightAsk")), IndicatorState.Right, art),
            LeftIndicator: Prompt(Instruction(canvas, "Leftindicatorpanel", art.LeftArrow, Texts.Get("City.LeftAsk")), IndicatorState.Left, art),
            LeftTurn: Prompt(Instruction(canvas, "turnpanelinstruction", art.LeftArrow, Texts.Get("City.LeftAsk")), IndicatorState.Left, art),
            RightTurn: Prompt(Instruction(canvas, "turnpanelinstruction2", art.RightArrow, Texts.Get("City.RightAsk")), IndicatorState.Right, art),
            Bridge: Instruction(canvas, "BridgePanel", art.Bridge, Texts.Get("City.BridgeAhead")),
            LightAhead: Instruction(canvas, "trafficPanel", art.TrafficLight, Texts.Get("City.LightAhead")),
            Stop: Instruction(canvas, "StopPanel", art.Stop, Texts.Get("City.StopAtLine")),
            Wait: Instruction(canvas, "StopPanel2", art.Stop, Texts.Get("City.WaitAtLine"), Theme.Danger),
            Go: Instruction(canvas, "GoPanel", art.Good, Texts.Get("City.Go"), Theme.Success),
            People: Instruction(canvas, "Peoplepanel", art.Walker, Texts.Get("City.PeopleAhead"), offset: 120),
            Crossing: Instruction(canvas, "crossPanel", art.Walker, Texts.Get("City.PeopleCrossing"), Theme.Danger),
            Thanks: Verdict(canvas, "ThanksPanel", true, Texts.Get("City.WellDone"), art.Good),
            Fine: Verdict(canvas, "FinePanel", false, Texts.Get("City.Fined"), art.Bad),
            Collision: collision.GameObject,
            SpeedLimit: sign);
    }

    /// <summary>The line of an instruction panel.</summary>
    public static Label? LineOf(GameObject panel) => panel.FindChild("Line")?.GetComponent<Label>();

    /// <summary>Makes an indicator instruction read the car: it asks for its side until that side is on, then says to keep it on.</summary>
    private static GameObject Prompt(GameObject panel, IndicatorState side, CityPanelArt art)
    {
        var prompt = panel.AddComponent<IndicatorPrompt>();
        prompt.Side = side;
        prompt.Line = LineOf(panel);
        prompt.Icon = panel.FindChild("Icon")?.GetComponent<Picture>();
        prompt.Arrow = side == IndicatorState.Left ? art.LeftArrow : art.RightArrow;
        prompt.Tick = art.Good;
        return panel;
    }

    private static GameObject Instruction(GameObject canvas, string name, Sprite? icon, string line, Color? accent = null, float offset = 0)
    {
        var rect = InstructionPlace;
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

    /// <summary>The thanks or fine panel: a verdict and the line of the rule with its coins, filled each time it shows.</summary>
    private static GameObject Verdict(GameObject canvas, string name, bool good, string title, Sprite? icon)
    {
        var panel = UiKit.Panel(canvas, name, new UiRect(610, 440, 700, 170), good ? new Color(20, 90, 50, 235) : new Color(120, 24, 24, 235));
        panel.CornerRadius = 26;
        UiKit.Picture(panel.GameObject, "Icon", new UiRect(24, 38, 96, 96), icon);
        UiKit.Label(panel.GameObject, "Title", new UiRect(140, 14, 540, 70), title, Theme.HeadingSize, TextAlign.Left, Theme.Coin).Bold = true;
        var line = UiKit.Label(panel.GameObject, "Coins", new UiRect(140, 86, 540, 70), "", Theme.BodySize, TextAlign.Left);
        var note = panel.GameObject.AddComponent<NoteLine>();
        note.Text = line;
        note.Fallback = good ? Texts.Get("City.RuleFollowed") : Texts.Get("City.RuleBroken");
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
