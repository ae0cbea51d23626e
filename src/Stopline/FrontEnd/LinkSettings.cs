using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>
/// The five web addresses of the main menu, kept in Content/links.json. Only http and https addresses are
/// ever opened; anything else is refused with a log line when the player presses its button.
/// </summary>
public sealed record LinkSettings(string? RateUs, string? Privacy, string? MoreGames, string? AD, string? AD_2) : IRunService<LinkSettings>
{
    public const string FileName = "links.json";

    /// <summary>No addresses at all: every link button only says so in the log.</summary>
    public static LinkSettings None { get; } = new(null, null, null, null, null);

    /// <summary>The settings of this run, read once from the Content folder (<see cref="Game.Service{T}"/>).</summary>
    public static LinkSettings For(Game game) => game.Service<LinkSettings>();

    static LinkSettings IRunService<LinkSettings>.Create(Game game) => Load(ContentShelf.For(game).PathOf(FileName), game.Log);

    /// <summary>Reads a links file; a missing or damaged one gives <see cref="None"/> and a warning.</summary>
    public static LinkSettings Load(string path, Log log)
    {
        if (ContentFile.ReadObject(path, log, "the menu's links will not open") is not { } o)
        {
            return None;
        }
        return new LinkSettings(
            ContentFile.String(o, nameof(RateUs)),
            ContentFile.String(o, nameof(Privacy)),
            ContentFile.String(o, nameof(MoreGames)),
            ContentFile.String(o, nameof(AD)),
            ContentFile.String(o, nameof(AD_2)));
    }
}
