namespace Stopline.Platform.Services;

/// <summary>
/// The few words the platform's own panels show: the consent card's buttons, the promotions' captions and
/// countdown, the on-screen driving controls. The platform cannot read the game's texts, so the game hands them
/// over with its <see cref="ProductIdentity"/>, in the run's language, at start-up and whenever the language
/// changes. Until then they read in English.
/// </summary>
public sealed record PlatformWords
{
    /// <summary>The English words.</summary>
    public static readonly PlatformWords English = new();

    /// <summary>The consent card's yes.</summary>
    public string Allow { get; init; } = "Allow";

    /// <summary>The consent card's no.</summary>
    public string Decline { get; init; } = "No, thanks";

    /// <summary>The caption under a promotion video.</summary>
    public string PromotionVideo { get; init; } = "Promotion video";

    /// <summary>The hint on a promotion card that any key closes it.</summary>
    public string AnyKeyCloses { get; init; } = "Any key closes";

    /// <summary>A promotion's close button while it counts down; {0} is the seconds left.</summary>
    public string CloseIn { get; init; } = "Close in {0}";

    /// <summary>A promotion's close button once it can be closed.</summary>
    public string Close { get; init; } = "Close";

    /// <summary>The hint over the tilt bar of the on-screen controls.</summary>
    public string TiltHint { get; init; } = "Steer: move the pointer left or right";

    /// <summary>The on-screen gas pedal.</summary>
    public string Gas { get; init; } = "GAS";

    /// <summary>The on-screen brake pedal.</summary>
    public string Brake { get; init; } = "BRAKE";

    /// <summary>The unit under the speedometer.</summary>
    public string SpeedUnit { get; init; } = "km/h";
}
