using Stopline.City;
using Stopline.ModeKit;
using Stopline.Platform.Services;

namespace Stopline.Scenes;

// The panels the rules switch, on their own canvas, wearing the city's painted icons.
internal static partial class DrivingScene
{
    private static (CityRulePanels Panels, TrafficLightPictures Lights) BuildRulePanels(Stage s)
    {
        var canvas = UiKit.Canvas(s.Game, "RulePanels", 8).GameObject;
        var art = CityIcons.PanelArt();
        var panels = (CityRulePanels.Build(canvas, art), TrafficLightPictures.Build(canvas, art));
        // Every rule panel is for reading: no promotion card comes over one.
        foreach (var panel in canvas.Children)
        {
            panel.AddComponent<KeepClear>();
        }
        return panels;
    }
}
