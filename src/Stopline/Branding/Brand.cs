using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Branding;

/// <summary>
/// Stopline's own face: its name, window title and icon, the consent panel's words, the house promotions
/// for its modes and the colours of its panels. The engine knows none of these; the game hands them over
/// once at start-up (<see cref="Install"/>, from the game's set-up, and the window from <c>Program</c>).
/// </summary>
public static class Brand
{
    public const string Name = "Stopline";

    /// <summary>Amber buttons and borders on deep blue-grey panels.</summary>
    public static readonly ThemePalette Palette = new()
    {
        Backdrop = new Color(10, 14, 22, 200),
        PanelFill = new Color(24, 30, 42, 240),
        PanelBorder = new Color(255, 196, 0),
        Primary = new Color(255, 176, 0),
        PrimaryText = new Color(20, 20, 24),
        Secondary = new Color(52, 64, 86),
        SecondaryText = new Color(235, 240, 248),
        Danger = new Color(214, 48, 49),
        Success = new Color(46, 184, 92),
        Text = new Color(240, 244, 250),
        MutedText = new Color(170, 180, 196),
        Coin = new Color(255, 205, 40),
        Locked = new Color(90, 96, 110),
        FocusRing = new Color(120, 200, 255),
    };

    private static readonly Lazy<IReadOnlyDictionary<string, string>> s_english = new(() => GameText.Own(Language.English));

    public static readonly ProductIdentity Identity = new()
    {
        Name = Name,
        Version = ProductVersion.Of(typeof(Brand).Assembly),
        Icon = BrandIcon.Paint(64),
        ConsentQuestion = s_english.Value["Brand.ConsentQuestion"],
        ConsentNote = s_english.Value["Brand.ConsentNote"],
        Words = Words(name => s_english.Value[name]),
        Look = PromoArt.Look(),
        Promotions = Promotions(s_english.Value),
    };

    /// <summary>The identity with its words (the consent question, the promotions) in the language
    /// <paramref name="game"/> speaks now.</summary>
    public static ProductIdentity Spoken(Game game)
    {
        var text = GameText.For(game);
        return ProductIdentity.For(game) with
        {
            ConsentQuestion = text["Brand.ConsentQuestion"],
            ConsentNote = text["Brand.ConsentNote"],
            Words = Words(name => text[name]),
            Promotions = Promotions(name => text[name]),
        };
    }

    /// <summary>Puts the identity's words (the consent question, the promotions, the platform's panels) in the run's
    /// language, if they are not in it yet: as the first scene is built, and before every scene after it, so a language picked in Settings
    /// reaches them with the menu built again.</summary>
    public static void Speak(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var identity = ProductIdentity.For(game);
        var text = GameText.For(game);
        if (identity.ConsentQuestion != text["Brand.ConsentQuestion"] || identity.Words.Allow != text["Platform.Allow"])
        {
            ProductIdentity.Install(game, Spoken(game));
        }
    }

    /// <summary>The words the platform's own panels show, which it cannot read from the game's texts itself.</summary>
    private static PlatformWords Words(Func<string, string> text) => new()
    {
        Allow = text("Platform.Allow"),
        Decline = text("Platform.Decline"),
        PromotionVideo = text("Platform.PromotionVideo"),
        AnyKeyCloses = text("Platform.AnyKeyCloses"),
        CloseIn = text("Platform.CloseIn"),
        Close = text("Platform.Close"),
        TiltHint = text("Platform.TiltHint"),
        Gas = text("Platform.Gas"),
        Brake = text("Platform.Brake"),
        SpeedUnit = text("Platform.SpeedUnit"),
    };

    private static Promo[] Promotions(IReadOnlyDictionary<string, string> texts) => Promotions(name => texts[name]);

    // The parking levels, which every player can play from the start, and driving tips: no promotion names a
    // mode or a car the player may not have opened yet. Those without a topic fit everywhere and stand on the
    // banners; the tips show only where they apply, the parking ones in the yards and the road ones in town.
    private static Promo[] Promotions(Func<string, string> text) =>
    [
        new(text("Promo.Park"), text("Promo.ParkLine")),
        new(text("Promo.YourWay"), text("Promo.YourWayLine")),
        new(text("Promo.Square"), text("Promo.SquareLine"), PromoTopics.Parking),
        new(text("Promo.Sensors"), text("Promo.SensorsLine"), PromoTopics.Parking),
        new(text("Promo.Creep"), text("Promo.CreepLine"), PromoTopics.Parking),
        new(text("Promo.Signal"), text("Promo.SignalLine"), PromoTopics.Town),
        new(text("Promo.StopMeans"), text("Promo.StopMeansLine"), PromoTopics.Town),
        new(text("Promo.Amber"), text("Promo.AmberLine"), PromoTopics.Town),
    ];

    /// <summary>Gives <paramref name="game"/> the game's identity and the UI its palette, before anything is built.</summary>
    public static void Install(Game game)
    {
        Theme.Use(game, Palette);
        ProductIdentity.Install(game, Identity);
        // The run's language is known only once the settings are read, after this.
        game.SceneLoading += _ => Speak(game);
    }
}
