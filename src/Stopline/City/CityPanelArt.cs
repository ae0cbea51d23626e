using Stopline.Platform.Ui;

namespace Stopline.City;

/// <summary>
/// The pictures the rule panels wear, painted by the scene. A missing one leaves its panel's icon plain; the
/// panels themselves are the same either way.
/// </summary>
public sealed record CityPanelArt
{
    public Sprite? RightArrow { get; init; }
    public Sprite? LeftArrow { get; init; }
    public Sprite? Stop { get; init; }
    public Sprite? Walker { get; init; }
    public Sprite? Bridge { get; init; }
    public Sprite? TrafficLight { get; init; }
    public Sprite? Good { get; init; }
    public Sprite? Bad { get; init; }
    public Sprite? Warning { get; init; }
    public Sprite? Limit { get; init; }

    /// <summary>The traffic light's picture per lit lamp: none, red, yellow, green.</summary>
    public Sprite? LightDark { get; init; }
    public Sprite? LightRed { get; init; }
    public Sprite? LightYellow { get; init; }
    public Sprite? LightGreen { get; init; }

    /// <summary>No pictures at all: plain icons.</summary>
    public static CityPanelArt None { get; } = new();
}
