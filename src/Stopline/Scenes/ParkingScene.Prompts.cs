using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>The two seat-belt prompts (level 6 has its own); their button fastens the belt and brings the controls back.</summary>
    private static void BuildPrompts(Stage s)
    {
        var canvas = UiKit.Canvas(s.Game, "SeatBeltCanvas", 15).GameObject;
        s.Mode.seatbelt2 = Prompt(s, canvas, "SeatBelt2", "Fasten your seat belt", "Buckle up before you drive off.", Theme.PanelBorder);
        s.Mode.seatbelt = Prompt(s, canvas, "SeatBelt", "Crane overhead: belt up!", "Loads swing over this yard. Fasten your seat belt first.", Theme.Danger);
    }

    private static GameObject Prompt(Stage s, GameObject canvas, string name, string title, string body, Color accent)
    {
        var mode = s.Mode;
        var panel = UiKit.Panel(canvas, name, new UiRect(560, 660, 800, 300));
        panel.Border = accent;
        UiKit.Label(panel.GameObject, name + "Title", new UiRect(0, 20, 800, 70), title, Theme.HeadingSize, color: accent);
        UiKit.Label(panel.GameObject, name + "Body", new UiRect(40, 90, 720, 60), body, Theme.SmallSize, color: Theme.MutedText);
        var button = UiKit.Button(panel.GameObject, name + "Button", new UiRect(200, 170, 400, 96), "Fasten seat belt", nameof(ParkingMode.SeatBelt), () =>
        {
            mode.SeatBelt();
            mode.UIAni();
        });
        panel.GameObject.AddComponent<FocusOnShow>().Target = button;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
