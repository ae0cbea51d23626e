namespace Stopline.Town;

/// <summary>How a scene wants its town.</summary>
/// <param name="Time">day, dusk or night: the sky, the light, lit windows and street lamps</param>
/// <param name="Weather">clear, rain or fog</param>
/// <param name="RuleLightDriven">the rule light is switched by a level's rules from the start (dark until they light it),
/// and the rest of its junction follows it</param>
/// <param name="Walkers">how many people walk the pavements and the crossing</param>
/// <param name="Colliders">give buildings, walls and railings bodies (off for a picture or a bench of the drawing alone)</param>
/// <param name="ColourBlindLights">the traffic lights' lenses add a shape to their colour: a square red, a diamond amber,
/// a round green (the player's "Colour-blind lights")</param>
public sealed record TownOptions(
    TimeOfDay Time = TimeOfDay.Day,
    Weather Weather = Weather.Clear,
    bool RuleLightDriven = false,
    int Walkers = 16,
    bool Colliders = true,
    bool ColourBlindLights = false)
{
    public static readonly TownOptions Default = new();
}
