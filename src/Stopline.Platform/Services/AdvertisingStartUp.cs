using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Services;

/// <summary>
/// The advertising layer's start-up, in the scene the game opens with. On the first launch it asks for
/// consent in the product's words (<see cref="ProductIdentity.ConsentQuestion"/>); it keeps the answer under keys of its own and then loads <see cref="NextScene"/>. On later
/// launches it loads that scene after one frame.
/// </summary>
public sealed class AdvertisingStartUp : Behaviour
{
    /// <summary>The consent card's yes in English; the card shows <see cref="PlatformWords.Allow"/>.</summary>
    public static readonly string AllowText = PlatformWords.English.Allow;

    /// <summary>The consent card's no in English; the card shows <see cref="PlatformWords.Decline"/>.</summary>
    public static readonly string DeclineText = PlatformWords.English.Decline;

    private bool _loadNow;

    /// <summary>The scene that follows the start-up.</summary>
    public string NextScene { get; set; } = "";

    /// <summary>The consent panel, built on the first launch only.</summary>
    public GameObject? ConsentPanel { get; private set; }

    protected override void Awake()
    {
        var ads = Advertising.For(Game);
        if (ads.ConsentAnswered)
        {
            _loadNow = true;
            return;
        }
        ConsentPanel = BuildPanel();
        Game.Ui.Back = Decline;
        Game.Ui.Refresh(Game);
        Game.Ui.Focus(Game.Ui.FindButton(ProductIdentity.For(Game).Words.Allow));
    }

    protected override void Update()
    {
        if (_loadNow)
        {
            _loadNow = false;
            Game.LoadScene(NextScene);
        }
    }

    private void Answer(bool personalised)
    {
        if (ConsentPanel is { ActiveSelf: false })
        {
            return;
        }
        Advertising.For(Game).RecordConsent(personalised);
        ConsentPanel?.SetActive(false);
        Game.LoadScene(NextScene);
    }

    private void Allow() => Answer(true);

    private void Decline() => Answer(false);

    private GameObject BuildPanel()
    {
        var look = ProductIdentity.For(Game).Look;
        var canvas = Game.CreateObject("Consent", GameObject).AddComponent<UiCanvas>();
        canvas.SortOrder = Advertising.CanvasSortOrder + 1;
        var backdrop = Add<Panel>(canvas.GameObject, "ConsentPanel", UiRect.FullScreen);
        backdrop.Background = look.Ground;
        var card = Add<Panel>(backdrop.GameObject, "Card", UiRect.Centered(1160, 560));
        card.Background = look.Card;
        card.CornerRadius = Theme.PanelRadius;
        card.Border = look.Accent;
        card.BorderWidth = Theme.BorderWidth;
        var stripe = Add<Panel>(card.GameObject, "Stripe", new UiRect(80, 150, 1000, 8));
        stripe.Background = look.Accent;
        if (look.Emblem is { } emblem)
        {
            Add<Picture>(card.GameObject, "Car", new UiRect(490, 40, 180, 90)).Sprite = emblem;
        }
        var identity = ProductIdentity.For(Game);
        var text = Add<Label>(card.GameObject, "Question", new UiRect(80, 190, 1000, 150));
        text.Text = identity.ConsentQuestion;
        text.FontSize = Theme.HeadingSize * 0.8f;
        text.Color = Theme.Text;
        text.Align = TextAlign.Center;
        text.Wrap = true;
        var note = Add<Label>(card.GameObject, "Note", new UiRect(80, 340, 1000, 50));
        note.Text = identity.ConsentNote;
        note.FontSize = Theme.SmallSize;
        note.Color = Theme.MutedText;
        note.Align = TextAlign.Center;
        var words = identity.Words;
        AddButton(card.GameObject, new UiRect(160, 420, 400, 100), words.Allow, "AllowPersonalised", Allow, Theme.Primary, Theme.PrimaryText);
        AddButton(card.GameObject, new UiRect(600, 420, 400, 100), words.Decline, "DeclinePersonalised", Decline, Theme.Secondary, Theme.SecondaryText);
        return backdrop.GameObject;
    }

    private static void AddButton(GameObject parent, UiRect rect, string text, string operation, Action onClick, Color fill, Color ink)
    {
        var b = Add<Button>(parent, text, rect);
        b.Text = text;
        b.Operation = operation;
        b.OnClick = onClick;
        b.Background = fill;
        b.TextColor = ink;
        b.CornerRadius = Theme.ButtonRadius;
        b.FontSize = Theme.ButtonSize;
    }

    private static T Add<T>(GameObject parent, string name, UiRect rect) where T : UiElement, new()
    {
        var e = parent.Game.CreateObject(name, parent).AddComponent<T>();
        e.Rect = rect;
        return e;
    }
}
