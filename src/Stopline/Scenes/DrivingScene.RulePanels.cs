using Stopline.City;
using Stopline.ModeKit;

namespace Stopline.Scenes;

// The panels the rules switch, on their own canvas, wearing the city's painted icons.
internal static partial class DrivingScene
{
    private static (CityRulePanels Panels, TrafficLightPictures Lights) BuildRulePanels(Stage s)
    {
        var canvas = UiKit.Canvas(s.Game, "RulePanels", 8).GameObject;
        var art = CityIcons.PanelArt();
        return (CityRulePanels.Build(canvas, art), TrafficLightPictures.Build(canvas, art));
    }
}
