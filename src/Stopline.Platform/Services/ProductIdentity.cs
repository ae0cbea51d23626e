using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Services;

/// <summary>
/// Who the running product is: the name its messages, reports and folders use, its window's title and
/// icon, the words of the consent panel and its house promotions. The platform knows none of these; the
/// game hands its own to the windowed host and installs it on the <see cref="Game"/> at start-up. Until
/// then everything reads the plain defaults here.
/// </summary>
public sealed record ProductIdentity
{
    /// <summary>The defaults: a product with no name of its own.</summary>
    public static readonly ProductIdentity Neutral = new();

    private readonly string _name = "Game";
    private readonly IReadOnlyList<Promo> _promotions = [new("Play on", "There is more to see in every mode.")];

    /// <summary>The product's name as a player reads it in messages ("Another copy of NAME …"). Also the folder
    /// of its data on Windows and macOS; lower-cased, the folder on Linux and the log's file name.</summary>
    public string Name
    {
        get => _name;
        init => _name = !string.IsNullOrWhiteSpace(value) && value.Trim('.').Length > 0 && value.IndexOfAny(['/', '\\', ':']) < 0
            ? value
            : throw new ArgumentException($"\"{value}\" cannot name a product: it must be a word that can also name a folder.", nameof(value));
    }

    /// <summary>The version a player reads in Settings, in <c>--version</c> and in crash reports ("0.3.0").</summary>
    public string Version { get; init; } = "0.0.0";

    /// <summary>The window's title; the <see cref="Name"/> when not set.</summary>
    public string? WindowTitle { get; init; }

    /// <summary>The window's icon (a small square picture), or none.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The question of the consent panel shown on the first launch.</summary>
    public string ConsentQuestion { get; init; } = "This game shows promotions. Allow personalised promotions?";

    /// <summary>The smaller line under the question.</summary>
    public string ConsentNote { get; init; } = "Either way you see the same few promotions; you can play the whole game.";

    /// <summary>The words of the platform's own panels (the consent card's buttons, the promotions' captions, the
    /// on-screen controls), in the run's language.</summary>
    public PlatformWords Words { get; init; } = PlatformWords.English;

    /// <summary>The colours and pictures the promotions and the consent panel are drawn with.</summary>
    public PromoLook Look { get; init; } = PromoLook.Neutral;

    /// <summary>The house promotions, shown in turn; at least one.</summary>
    public IReadOnlyList<Promo> Promotions
    {
        get => _promotions;
        init => _promotions = value is { Count: > 0 } ? value : throw new ArgumentException("A product needs at least one promotion.", nameof(value));
    }

    /// <summary>The title the window shows.</summary>
    public string Title => WindowTitle ?? Name;

    /// <summary>The name in file and folder names: lower case.</summary>
    public string FileStem => Name.ToLowerInvariant();

    /// <summary>The identity installed on <paramref name="game"/>, else <see cref="Neutral"/>.</summary>
    public static ProductIdentity For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.GetService<ProductIdentity>() ?? Neutral;
    }

    /// <summary>Makes <paramref name="identity"/> the one <paramref name="game"/>'s services and panels use.</summary>
    public static void Install(Game game, ProductIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(identity);
        game.SetService(identity);
    }
}
