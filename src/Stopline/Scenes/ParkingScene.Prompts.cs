/*
 * Builds the two belt prompts on one shared canvas and stores them on the mode. Both go through
 * Prompt, so they differ only in texts and accent colour.
 */
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>The two seat-belt prompts (level 6 has its own); their button fastens the belt and brings the controls back.</summary>
    private static void BuildPrompts(ParkingStage s)
    {
        var canvas = ModePrompt.Canvas(s.Game, "SeatBeltCanvas");
        s.Mode.seatbelt2 = Prompt(s, canvas, "SeatBelt2", Texts.Get("Parking.BeltTitle"), Texts.Get("Parking.BeltLine"), Theme.PanelBorder);
        // Mind the names: seatbelt holds the crane warning, while the plain belt reminder is in
        // seatbelt2.
        s.Mode.seatbelt = Prompt(s, canvas, "SeatBelt", Texts.Get("Parking.CraneTitle"), Texts.Get("Parking.CraneLine"), Theme.Danger);
    }

    private static GameObject Prompt(ParkingStage s, GameObject canvas, string name, string title, string body, Color accent)
    {
        var mode = s.Mode;
        // The button is labelled with SeatBelt's name, but a press also runs UIAni, after the belt
        // is fastened.
        return ModePrompt.Build(canvas, name, title, body, accent, Texts.Get("Parking.BeltButton"), nameof(ParkingMode.SeatBelt), () =>
        {
            mode.SeatBelt();
            mode.UIAni();
        });
    }
}
