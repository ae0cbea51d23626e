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

    public static readonly ProductIdentity Identity = new()
    {
        Name = Name,
        Version = ProductVersion.Of(typeof(Brand).Assembly),
        Icon = BrandIcon.Paint(64),
        ConsentQuestion = "Stopline shows promotions for its own modes. Allow personalised promotions?",
        ConsentNote = "Either way you see the same few promotions; you can play the whole game.",
        Look = PromoArt.Look(),
        // The parking levels, which every player can play from the start, and driving tips: no promotion names a
        // mode or a car the player may not have opened yet. Those without a topic fit everywhere and stand on the
        // banners; the tips show only where they apply, the parking ones in the yards and the road ones in town.
        Promotions =
        [
            new("Park like a pro", "Ten parking levels of tight spots, cones and barriers."),
            new("Drive it your way", "Keys, a gamepad or the on-screen controls: choose in Settings."),
            new("Tip: square it up", "A bay counts once the car stands wholly inside its lines, straight.", PromoTopics.Parking),
            new("Tip: listen to the sensors", "The beeps quicken as you close in; stop at the steady tone.", PromoTopics.Parking),
            new("Tip: creep, don't rush", "At walking pace the car stops where you want it. Three stars need no touches.", PromoTopics.Parking),
            new("Tip: signal first", "The indicator goes on before the turn, not in the middle of it.", PromoTopics.Town),
            new("Tip: stop means stop", "At a stop line the wheels stand still before you go on.", PromoTopics.Town),
            new("Tip: amber is not a dare", "Stop on amber when you safely can; the line comes before the light.", PromoTopics.Town),
        ],
    };

    /// <summary>Gives <paramref name="game"/> the game's identity and the UI its palette, before anything is built.</summary>
    public static void Install(Game game)
    {
        Theme.Use(game, Palette);
        ProductIdentity.Install(game, Identity);
    }
}
