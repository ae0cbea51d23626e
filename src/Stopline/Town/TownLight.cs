using Stopline.Platform.Core;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>
/// One traffic light of the town: its head, the three lit lamps (objects that are active while lit) and the
/// cycle of its junction. The traffic at it obeys whichever lamps are lit.
/// </summary>
public sealed class TownLight(GameObject head, TrafficLight light, TrafficLightCycle cycle)
{
    public GameObject Head { get; } = head;

    public TrafficLight Light { get; } = light;

    public TrafficLightCycle Cycle { get; } = cycle;

    /// <summary>The lit red lamp (a level's `redlight`).</summary>
    public GameObject Red => Light.Red!;

    /// <summary>The lit amber lamp (a level's `yellowlight`).</summary>
    public GameObject Yellow => Light.Amber!;

    /// <summary>The lit green lamp (a level's `greenlight`).</summary>
    public GameObject Green => Light.Green!;

    /// <summary>From now on this light is switched from outside, starting dark; the rest of its junction follows it.</summary>
    public void TakeOver()
    {
        Cycle.Lead = Light;
        Light.Set(LightState.Dark);
    }
}
