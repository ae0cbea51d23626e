using Stopline.Platform.Core;

namespace Stopline.Platform.Services;

/// <summary>
/// The advertising layer: one shared instance that survives scene loads. Every ad is a house promotion
/// for Stopline's own modes, drawn by the game itself; none of them ever blocks the game.
/// </summary>
public sealed class Advertising
{
    private readonly Game _game;

    private Advertising(Game game) => _game = game;

    /// <summary>The shared instance of this game, made on first use.</summary>
    public static Advertising For(Game game)
    {
        var existing = game.GetService<Advertising>();
        if (existing is not null)
        {
            return existing;
        }
        var ads = new Advertising(game);
        game.SetService(ads);
        return ads;
    }

    public bool TopBannerShown { get; private set; }
    public bool BottomRectShown { get; private set; }

    public void ShowTopBanner()
    {
        _game.Requests.Record(RequestKinds.Ad, "top.show");
        TopBannerShown = true;
    }

    public void HideTopBanner()
    {
        _game.Requests.Record(RequestKinds.Ad, "top.hide");
        TopBannerShown = false;
    }

    public void ShowBottomRect()
    {
        _game.Requests.Record(RequestKinds.Ad, "rect.show");
        BottomRectShown = true;
    }

    public void HideBottomRect()
    {
        _game.Requests.Record(RequestKinds.Ad, "rect.hide");
        BottomRectShown = false;
    }

    public void ShowInterstitial() => _game.Requests.Record(RequestKinds.Ad, "interstitial");

    public void ShowRewardedVideo() => _game.Requests.Record(RequestKinds.Ad, "rewarded");
}
