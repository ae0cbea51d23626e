using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.City;

/// <summary>
/// The traffic light's picture on the screen, one object per state: no lamp lit, then red, yellow or green. Which
/// of them is active is the light's state the rules read.
/// </summary>
public sealed record TrafficLightPictures(GameObject Dark, GameObject Red, GameObject Yellow, GameObject Green)
{
    /// <summary>Where the picture stands on the reference canvas: at the right, under the HUD row, above the camera button.</summary>
    public static readonly UiRect Place = new(1752, 160, 84, 210);

    /// <summary>The four pictures on a canvas, all hidden.</summary>
    public static TrafficLightPictures Build(GameObject canvas, CityPanelArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        return new TrafficLightPictures(
            Picture(canvas, "trafficpanelDark", art.LightDark),
            Picture(canvas, "trafficpanelRed", art.LightRed),
            Picture(canvas, "trafficpanelyellow", art.LightYellow),
            Picture(canvas, "trafficpanelgreen", art.LightGreen));
    }

    /// <summary>Hides all four.</summary>
    public void HideAll()
    {
        Dark.SetActive(false);
        Red.SetActive(false);
        Yellow.SetActive(false);
        Green.SetActive(false);
    }

    private static GameObject Picture(GameObject canvas, string name, Sprite? sprite)
    {
        var picture = UiKit.Picture(canvas, name, Place, sprite);
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }
}
