using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// A traffic light with three lamps. Each lamp is an object that is active while it is lit; what the light
/// shows is read back from them, so whatever switches the lamps (its <see cref="TrafficLightCycle"/>, or a
/// level's rules) is what the traffic obeys.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public GameObject? Red { get; set; }

    public GameObject? Amber { get; set; }

    public GameObject? Green { get; set; }

    /// <summary>What the lit lamps say. Red wins over amber, amber over green; no lamp lit is dark.</summary>
    public LightState Shows =>
        Lit(Red) ? LightState.Red : Lit(Amber) ? LightState.Amber : Lit(Green) ? LightState.Green : LightState.Dark;

    /// <summary>Lights exactly the lamp of <paramref name="state"/> (none for dark).</summary>
    public void Set(LightState state)
    {
        Red?.SetActive(state == LightState.Red);
        Amber?.SetActive(state == LightState.Amber);
        Green?.SetActive(state == LightState.Green);
    }

    private static bool Lit(GameObject? lamp) => lamp is { ActiveSelf: true, IsDestroyed: false };
}
