using System.Numerics;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench.Novice;

/// <summary>
/// What the novice saw in one frame, and nothing more: its own car where the map's marker and the view put it,
/// the speedometer, the gear letter and the indicator lamps; the guidance (the next-turn arrow's text, the
/// warning, the HUD's light picture, the place the map rings); the texts of the panels on the screen; and, of
/// the world in view, how far ahead the nearest car in its lane is and whether people are on the road ahead.
/// </summary>
internal readonly record struct Sight(
    Vector2 Car,
    float Yaw,
    float Kmh,
    float ForwardSpeed,
    string Gear,
    float Steer,
    IndicatorState Indicator,
    string? Turn,
    string? Warning,
    LightState? Light,
    Vector2? Ringed,
    string Panels,
    float CarAheadMetres,
    bool PeopleAhead)
{
    /// <summary>Whether a panel on the screen says <paramref name="words"/>.</summary>
    public bool Says(string words) => Panels.Contains(words, StringComparison.Ordinal);
}
