using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.ModeKit;

/// <summary>
/// What a video button says: what watching gives, and that it is a promotion. In the parking yards the parking
/// aids name what a video brings there (the guide to the bay); in town it brings nothing, and the button says so.
/// </summary>
public static class VideoOffer
{
    /// <summary>The panels' wording, for the scene being built.</summary>
    public static string Long(Game game) => Texts.Get(Gives(game) ? "Mode.WatchVideo" : "Mode.WatchPromotion");

    /// <summary>The HUD's shorter wording.</summary>
    public static string Short(Game game) => Texts.Get(Gives(game) ? "Mode.WatchVideo" : "Mode.Promotion");

    private static bool Gives(Game game) => (game ?? throw new ArgumentNullException(nameof(game))).SceneName == SceneNames.ParkingMode;
}
