using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Services;

/// <summary>
/// The advertising layer: one shared instance that survives scene loads. Every ad is one of the product's
/// own house promotions (<see cref="ProductIdentity.Promotions"/>), drawn on a canvas above every scene; none of them ever
/// blocks the game. Banners take the pointer only inside their own rectangles; the interstitial and the
/// rewarded video can be closed after a short countdown. Every request is recorded (kind "ad").
/// <para>Like any ad network, the service decides what fills an interstitial request: a card only at a
/// level's end (<see cref="AdMoment.LevelEnd"/>), none in the first <see cref="FirstCardSeconds"/> of a run
/// (<see cref="CardsFrom"/>),
/// then at most one per <see cref="CardSpacingSeconds"/>, and none while something marked
/// <see cref="KeepClear"/> is shown. A card's promotion fits the topic it is asked with. A rewarded video is
/// the player's own request and always fills.</para>
/// </summary>
public sealed class Advertising : IRunService<Advertising>
{
    /// <summary>The saved answer of the consent panel: 1 once the player has answered. Kept apart from the game's keys.</summary>
    public const string ConsentAnsweredKey = "AdsConsentAnswered";

    /// <summary>1 when the player allowed personalised promotions, 0 when not.</summary>
    public const string ConsentPersonalisedKey = "AdsConsentPersonalised";

    /// <summary>Draws above every scene's own canvases.</summary>
    public const int CanvasSortOrder = 1000;

    public const float TopBannerHeight = 90f;
    /// <summary>The rectangle banner: low on the left, between the indicator row and the steering buttons of the
    /// on-screen controls, so it covers no button, panel, speedometer or map of a level or of the menu.</summary>
    public const float RectWidth = 480f;
    public const float RectHeight = 190f;
    public const float RectTop = 590f;
    /// <summary>The interstitial can be closed at once: it is a card, not a wait.</summary>
    public const float InterstitialSeconds = 0f;
    public const float VideoSeconds = 5f;

    /// <summary>No card before this much of a run has passed, in seconds of game time.</summary>
    public const double FirstCardSeconds = 600;

    /// <summary>At least this long between two cards, in seconds of game time.</summary>
    public const double CardSpacingSeconds = 300;

    private readonly Game _game;
    private GameObject? _layer;
    private ProductIdentity? _layerFor;
    private GameObject? _top;
    private GameObject? _rect;
    private PromoOverlay? _interstitial;
    private PromoOverlay? _video;
    private int _nextPromo;
    private double _lastCard = double.NegativeInfinity;

    private Advertising(Game game) => _game = game;

    static Advertising IRunService<Advertising>.Create(Game game) => new(game);

    /// <summary>The shared instance of this game (<see cref="Game.Service{T}"/>).</summary>
    public static Advertising For(Game game) => (game ?? throw new ArgumentNullException(nameof(game))).Service<Advertising>();

    public bool TopBannerShown { get; private set; }
    public bool BottomRectShown { get; private set; }
    public bool InterstitialShown => _interstitial is { GameObject.ActiveSelf: true };
    public bool RewardedVideoShown => _video is { GameObject.ActiveSelf: true };

    /// <summary>Fill every interstitial request, whatever the moment (for tests and demonstrations). Default false.</summary>
    public bool FillEveryRequest { get; set; }

    /// <summary>What became of the last interstitial request.</summary>
    public AdFill LastFill { get; private set; }

    /// <summary>The game time from which cards may show. Default <see cref="FirstCardSeconds"/>.</summary>
    public double CardsFrom { get; set; } = FirstCardSeconds;

    /// <summary>Interstitial cards shown in this run.</summary>
    public int CardsShown { get; private set; }

    /// <summary>The interstitial's overlay, made on first use.</summary>
    public PromoOverlay Interstitial => EnsureLayer()._interstitial!;

    /// <summary>The rewarded video's overlay, made on first use.</summary>
    public PromoOverlay RewardedVideo => EnsureLayer()._video!;

    /// <summary>True once the player has answered the consent panel (in this run or an earlier one).</summary>
    public bool ConsentAnswered => _game.Store.GetInt(ConsentAnsweredKey) == 1;

    /// <summary>True when the player allowed personalised promotions.</summary>
    public bool Personalised => _game.Store.GetInt(ConsentPersonalisedKey) == 1;

    /// <summary>Keeps the player's answer to the consent panel.</summary>
    public void RecordConsent(bool personalised)
    {
        _game.Store.SetInt(ConsentAnsweredKey, 1);
        _game.Store.SetInt(ConsentPersonalisedKey, personalised ? 1 : 0);
    }

    public void ShowTopBanner()
    {
        _game.Requests.Record(RequestKinds.Ad, "top.show");
        TopBannerShown = true;
        EnsureLayer()._top!.SetActive(true);
    }

    public void HideTopBanner()
    {
        _game.Requests.Record(RequestKinds.Ad, "top.hide");
        TopBannerShown = false;
        _top?.SetActive(false);
    }

    public void ShowBottomRect()
    {
        _game.Requests.Record(RequestKinds.Ad, "rect.show");
        BottomRectShown = true;
        EnsureLayer()._rect!.SetActive(true);
    }

    public void HideBottomRect()
    {
        _game.Requests.Record(RequestKinds.Ad, "rect.hide");
        BottomRectShown = false;
        _rect?.SetActive(false);
    }

    /// <summary>
    /// Asks for a promotion card over the lower part of the screen, closed by any key, click or pad button, or
    /// the next scene. The request is always recorded; whether a card shows is the service's decision
    /// (<see cref="LastFill"/>), and its promotion fits <paramref name="topic"/>.
    /// </summary>
    public void ShowInterstitial(AdMoment moment = AdMoment.Unspecified, string topic = "")
    {
        _game.Requests.Record(RequestKinds.Ad, "interstitial");
        LastFill = Decide(moment);
        if (LastFill != AdFill.Shown)
        {
            _game.Log.Debug($"No promotion card for this request ({LastFill}).");
            return;
        }
        _lastCard = _game.Clock.Time;
        CardsShown++;
        EnsureLayer();
        _video!.Close();
        _interstitial!.Show(NextPromo(topic));
    }

    /// <summary>A full-screen promotion "video" with a progress bar; it grants nothing.</summary>
    public void ShowRewardedVideo(string topic = "")
    {
        _game.Requests.Record(RequestKinds.Ad, "rewarded");
        EnsureLayer();
        _interstitial!.Close();
        _video!.Show(NextPromo(topic));
    }

    private AdFill Decide(AdMoment moment)
    {
        if (FillEveryRequest)
        {
            return AdFill.Shown;
        }
        double now = _game.Clock.Time;
        if (moment != AdMoment.LevelEnd)
        {
            return AdFill.NotHere;
        }
        if (now < CardsFrom)
        {
            return AdFill.TooEarly;
        }
        if (now - _lastCard < CardSpacingSeconds)
        {
            return AdFill.TooSoon;
        }
        return _game.Find<KeepClear>() is null ? AdFill.Shown : AdFill.KeptClear;
    }

    /// <summary>The next promotion in turn that fits <paramref name="topic"/> (one without a topic fits everywhere).</summary>
    private Promo NextPromo(string topic)
    {
        var all = ProductIdentity.For(_game).Promotions;
        for (int tried = 0; tried < all.Count; tried++)
        {
            var promo = all[_nextPromo % all.Count];
            _nextPromo = (_nextPromo + 1) % all.Count;
            if (promo.Topic.Length == 0 || promo.Topic == topic)
            {
                return promo;
            }
        }
        return Banner(all, 0);
    }

    /// <summary>The <paramref name="nth"/> promotion that fits everywhere (wrapping), else the first of all.</summary>
    private static Promo Banner(IReadOnlyList<Promo> all, int nth)
    {
        var fits = new List<Promo>();
        foreach (var p in all)
        {
            if (p.Topic.Length == 0)
            {
                fits.Add(p);
            }
        }
        return fits.Count > 0 ? fits[nth % fits.Count] : all[0];
    }

    private Advertising EnsureLayer()
    {
        var identity = ProductIdentity.For(_game);
        if (GameObject.IsAlive(_layer))
        {
            // Another identity is another language: the layer is made again in its words, the banners as they were,
            // unless a card or a video is up (whoever showed it holds it until it closes).
            if (ReferenceEquals(identity, _layerFor) || InterstitialShown || RewardedVideoShown)
            {
                return this;
            }
            _layer!.Destroy();
        }
        _layerFor = identity;
        _layer = _game.CreateObject("Advertising");
        _layer.KeepAcrossLoads();
        var layer = _layer.AddComponent<UiCanvas>();
        layer.SortOrder = CanvasSortOrder;
        // The promotions keep their size at every UI scale, and the game's UI keeps clear of the ones shown.
        layer.Layout = CanvasLayout.Fixed;
        var look = identity.Look;
        string tag = identity.Name.ToUpperInvariant();
        // The banners stay up across every scene, so they carry promotions that fit everywhere.
        _top = BuildTopBanner(_layer, Banner(identity.Promotions, 0), tag, look);
        _rect = BuildRect(_layer, Banner(identity.Promotions, 1), tag, look);
        _interstitial = BuildOverlay(_layer, "AdInterstitial", InterstitialSeconds, tag, look, identity.Words, video: false);
        _video = BuildOverlay(_layer, "AdRewardedVideo", VideoSeconds, tag, look, identity.Words, video: true);
        _top.SetActive(TopBannerShown);
        _rect.SetActive(BottomRectShown);
        _interstitial.GameObject.SetActive(false);
        _video.GameObject.SetActive(false);
        return this;
    }

    private static GameObject BuildTopBanner(GameObject layer, Promo promo, string tag, PromoLook look)
    {
        var banner = AddPanel(layer, "AdTopBanner", new UiRect(0, 0, UiCanvas.Width, TopBannerHeight), look.Ground);
        AddPanel(banner.GameObject, "Stripe", new UiRect(0, TopBannerHeight - 6, UiCanvas.Width, 6), look.Accent);
        AddPicture(banner.GameObject, "Light", new UiRect(440, 8, 28, 68), look.Mark);
        AddPicture(banner.GameObject, "Car", new UiRect(480, 8, 136, 68), look.Emblem);
        AddLabel(banner.GameObject, "Title", new UiRect(640, 6, 560, 46), promo.Title, 40, look.Accent, bold: true, align: TextAlign.Left);
        AddLabel(banner.GameObject, "Line", new UiRect(640, 48, 1000, 34), promo.Line, 26, Theme.Text, align: TextAlign.Left);
        AddTag(banner.GameObject, new UiRect(1700, 22, 180, 44), tag, look);
        return banner.GameObject;
    }

    private static GameObject BuildRect(GameObject layer, Promo promo, string tag, PromoLook look)
    {
        var rect = AddPanel(layer, "AdBottomRect", new UiRect(0, RectTop, RectWidth, RectHeight), look.Ground);
        rect.Border = look.Accent;
        rect.BorderWidth = 4;
        rect.CornerRadius = 18;
        AddPicture(rect.GameObject, "Road", new UiRect(14, 14, 180, 101), look.Scene);
        var title = AddLabel(rect.GameObject, "Title", new UiRect(206, 12, RectWidth - 220, 70), promo.Title, 30, look.Accent, bold: true, align: TextAlign.Left);
        title.Wrap = true;
        var line = AddLabel(rect.GameObject, "Line", new UiRect(206, 84, RectWidth - 220, 92), promo.Line, 22, Theme.Text, align: TextAlign.Left);
        line.Wrap = true;
        AddTag(rect.GameObject, new UiRect(14, RectHeight - 56, 180, 40), tag, look);
        return rect.GameObject;
    }

    private static PromoOverlay BuildOverlay(GameObject layer, string name, float seconds, string tag, PromoLook look, PlatformWords words, bool video)
    {
        // The interstitial is a card low on a lightly dimmed screen: a loading bar or a title in the middle stays in sight.
        var root = AddPanel(layer, name, UiRect.FullScreen, video ? new Color(6, 10, 20, 235) : new Color(6, 10, 20, 110));
        var overlay = root.GameObject.AddComponent<PromoOverlay>();
        overlay.CloseAfter = seconds;
        overlay.Brief = !video;
        if (!video)
        {
            BuildCard(root.GameObject, overlay, tag, look, words);
            return overlay;
        }
        var card = AddPanel(root.GameObject, "Card", UiRect.Centered(1280, 820), look.Card);
        card.CornerRadius = 28;
        card.Border = look.Accent;
        card.BorderWidth = 4;
        AddPicture(card.GameObject, "Road", new UiRect(40, 40, 1200, 440), look.Scene);
        var carPicture = AddPicture(card.GameObject, "Car", new UiRect(500, 330, 288, 144), look.Emblem);
        overlay.Title = AddLabel(card.GameObject, "Title", new UiRect(40, 500, 1200, 90), "", 72, look.Accent, bold: true);
        overlay.Line = AddLabel(card.GameObject, "Line", new UiRect(40, 590, 1200, 60), "", 36, Theme.Text);
        if (video)
        {
            AddLabel(card.GameObject, "Kind", new UiRect(40, 660, 600, 40), words.PromotionVideo, 28, Theme.MutedText, align: TextAlign.Left);
            var track = AddPanel(card.GameObject, "Track", new UiRect(40, 710, 840, 24), new Color(255, 255, 255, 40));
            track.CornerRadius = 12;
            var fill = track.GameObject.Game.CreateObject("Progress", track.GameObject).AddComponent<Picture>();
            fill.Rect = new UiRect(0, 0, 840, 24);
            fill.Color = look.Tag;
            fill.CornerRadius = 12;
            fill.FillAmount = 0;
            overlay.Progress = fill;
            overlay.Car = carPicture;
            overlay.CarTravel = (60, 1240 - 60 - 288);
        }
        var close = root.GameObject.Game.CreateObject("Close", card.GameObject).AddComponent<Button>();
        close.Rect = new UiRect(920, 680, 320, 96);
        close.Operation = video ? "CloseRewardedVideo" : "CloseInterstitial";
        close.Background = look.Accent;
        close.TextColor = new Color(20, 20, 24);
        close.FontSize = 40;
        close.CornerRadius = 20;
        close.OnClick = overlay.Close;
        overlay.CloseButton = close;
        return overlay;
    }

    /// <summary>The interstitial's card: the picture on the left, the promotion and Close on the right.</summary>
    private static void BuildCard(GameObject root, PromoOverlay overlay, string tag, PromoLook look, PlatformWords words)
    {
        var card = AddPanel(root, "Card", new UiRect(320, 700, 1280, 340), look.Card);
        card.CornerRadius = 28;
        card.Border = look.Accent;
        card.BorderWidth = 4;
        AddPicture(card.GameObject, "Road", new UiRect(28, 28, 420, 284), look.Scene);
        AddPicture(card.GameObject, "Car", new UiRect(150, 200, 176, 88), look.Emblem);
        overlay.Title = AddLabel(card.GameObject, "Title", new UiRect(480, 30, 770, 80), "", 54, look.Accent, bold: true, align: TextAlign.Left);
        overlay.Line = AddLabel(card.GameObject, "Line", new UiRect(480, 112, 770, 110), "", 32, Theme.Text, align: TextAlign.Left);
        overlay.Line.Wrap = true;
        AddTag(card.GameObject, new UiRect(480, 252, 200, 48), tag, look);
        AddLabel(card.GameObject, "Hint", new UiRect(700, 252, 200, 48), words.AnyKeyCloses, 24, Theme.MutedText);
        var close = root.Game.CreateObject("Close", card.GameObject).AddComponent<Button>();
        close.Rect = new UiRect(930, 236, 320, 80);
        close.Operation = "CloseInterstitial";
        close.Background = look.Accent;
        close.TextColor = new Color(20, 20, 24);
        close.FontSize = 40;
        close.CornerRadius = 20;
        close.OnClick = overlay.Close;
        overlay.CloseButton = close;
    }

    private static void AddTag(GameObject parent, UiRect rect, string text, PromoLook look)
    {
        var tag = AddPanel(parent, "Tag", rect, look.Tag);
        tag.CornerRadius = rect.Height / 2;
        tag.BlocksPointer = false;
        AddLabel(tag.GameObject, "Text", new UiRect(0, 0, rect.Width, rect.Height), text, rect.Height * 0.55f, Color.White, bold: true);
    }

    private static Panel AddPanel(GameObject parent, string name, UiRect rect, Color fill)
    {
        var p = parent.Game.CreateObject(name, parent).AddComponent<Panel>();
        p.Rect = rect;
        p.Background = fill;
        return p;
    }

    /// <summary>A picture of <paramref name="sprite"/>, or nothing at all when the look has none.</summary>
    private static Picture? AddPicture(GameObject parent, string name, UiRect rect, Sprite? sprite)
    {
        if (sprite is null)
        {
            return null;
        }
        var p = parent.Game.CreateObject(name, parent).AddComponent<Picture>();
        p.Rect = rect;
        p.Sprite = sprite;
        return p;
    }

    private static Label AddLabel(GameObject parent, string name, UiRect rect, string text, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var l = parent.Game.CreateObject(name, parent).AddComponent<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.Align = align;
        return l;
    }
}
