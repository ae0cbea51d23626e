using Stopline.Platform.Core;
using Stopline.Platform.Services;

namespace Stopline.LevelFlow;

/// <summary>
/// The advertising break inside every loading sequence, in the menu and in the modes alike: the loading
/// overlay goes up, 2 s later the top banner is hidden and an interstitial (or a rewarded video) is asked
/// for, the top banner comes back after <c>adSeconds</c>, and the break ends <c>bannerSeconds</c> later.
/// The caller's sequence yields the break's waits and then finishes its own way (a panel, a scene, the
/// overlay taken down). The waits are the same whether or not the service has anything to show.
/// </summary>
public static class AdBreak
{
    /// <summary>Seconds from the overlay going up to the advertisement.</summary>
    public const float OverlaySeconds = 2f;

    /// <summary>The break's waits; the overlay is shown at once, inside the caller.</summary>
    /// <param name="game">the game whose advertising service shows the break</param>
    /// <param name="overlay">the loading overlay switched on first, if any</param>
    /// <param name="adSeconds">seconds from the advertisement to the top banner's return</param>
    /// <param name="bannerSeconds">seconds from the top banner's return to the break's end</param>
    /// <param name="rewarded">a rewarded video instead of an interstitial</param>
    /// <param name="moment">what the break is for: the service fills a card only at a level's end</param>
    /// <param name="topic">where the break is (<see cref="Shared.PromoTopics"/>), so the promotion fits it</param>
    public static IEnumerable<Wait> Run(Game game, GameObject? overlay, float adSeconds, float bannerSeconds, bool rewarded = false,
        AdMoment moment = AdMoment.Unspecified, string topic = "")
    {
        ArgumentNullException.ThrowIfNull(game);
        return Steps(Advertising.For(game), overlay, adSeconds, bannerSeconds, rewarded, moment, topic);
    }

    private static IEnumerable<Wait> Steps(Advertising ads, GameObject? overlay, float adSeconds, float bannerSeconds, bool rewarded,
        AdMoment moment, string topic)
    {
        overlay?.SetActive(true);
        yield return Wait.Seconds(OverlaySeconds);
        ads.HideTopBanner();
        if (rewarded)
        {
            ads.ShowRewardedVideo(topic);
        }
        else
        {
            ads.ShowInterstitial(moment, topic);
        }
        yield return Wait.Seconds(adSeconds);
        ads.ShowTopBanner();
        yield return Wait.Seconds(bannerSeconds);
    }
}
