using Stopline.City;
using Stopline.ModeKit;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The panels the rules switch, on their own canvas, wearing the city's painted icons.
internal static partial class DrivingScene
{
    private static (CityRulePanels Panels, TrafficLightPictures Lights) BuildRulePanels(Stage s, CityPanelArt art)
    {
        var rules = UiKit.Canvas(s.Game, "RulePanels", 8);
        // They share the screen with the HUD and the driving controls: at a large UI scale none grows over another.
        rules.Layout = CanvasLayout.Shared;
        var canvas = rules.GameObject;
        var panels = (CityRulePanels.Build(canvas, art), TrafficLightPictures.Build(canvas, art));
        // Every rule panel is for reading: no promotion card comes over one.
        foreach (var panel in canvas.Children)
        {
            panel.AddComponent<KeepClear>();
        }
        return panels;
    }
}
