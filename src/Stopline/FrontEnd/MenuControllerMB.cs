using System.Globalization;
using Stopline.Garage;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>
/// The main menu: its panels, the banners and interstitials placed along the way, the loading sequences
/// that start each mode, the links, the coin displays, the profile, the paint and the settings. Every
/// public operation is what a button of the menu calls.
/// </summary>
public sealed partial class MenuControllerMB : Behaviour
{
    /// <summary>Coins a new player starts with.</summary>
    public const int StartingCoins = 150;

    /// <summary>How many coin displays <see cref="UpdateCoins"/> fills.</summary>
    public const int CoinDisplays = 7;

    public GameObject MainMenuPanel = null!;
    public GameObject ExitPanel = null!;
    public GameObject SettingsPanel = null!;
    public GameObject LevelsPanel = null!;
    public GameObject LevelsPanel2 = null!;
    public GameObject LevelsPanel3 = null!;
    public GameObject PlayersPanel = null!;
    public GameObject NewModePanel = null!;
    public GameObject? MeterPanel;
    public GameObject? C_Break1;

    /// <summary>The coin displays; the first seven all show the balance.</summary>
    public Label[] UserMoney = [];

    /// <summary>One highlight per control scheme, by scheme number.</summary>
    public GameObject[] Controls = [];

    /// <summary>One mark per graphics quality level, by level.</summary>
    public GameObject[] Graphic = [];

    /// <summary>Three objects, of which <see cref="graphicChange2"/> shows one.</summary>
    public GameObject[] graphics = [];

    public int graphicsno;

    /// <summary>Each vehicle's body paint, by vehicle number.</summary>
    public Material[] carMaterials = [];

    /// <summary>The paint colours by slot, made from <see cref="HexaColorValue"/> each time the menu opens.</summary>
    public Color[] Colors = [];

    /// <summary>One HTML colour text per paint slot.</summary>
    public string[] HexaColorValue = [];

    public GameObject? CamAni;
    public GameObject NewLoading = null!;
    public AudioSource garagesound = null!;
    public GameObject Profilepanel = null!;
    public Label Username_main = null!;
    public TextInput UserField = null!;
    public Sprite[] Avatars = [];
    public GameObject[] Avatars_child = [];
    public Sprite[] Countreys = [];
    public GameObject[] Countreys_child = [];
    public Picture ProfilePic = null!;
    public Picture CountryPic = null!;

    /// <summary>The menu controller of the menu scene loaded in the game running on the thread, found again after
    /// each load; null where there is none.</summary>
    public static MenuControllerMB? Instance
    {
        get
        {
            if (Game.Current is not { } game)
            {
                return null;
            }
            var state = game.Service<MenuRunState>();
            if (state.Menu is null || state.Menu.IsDestroyed)
            {
                state.Menu = game.Find<MenuControllerMB>();
            }
            return state.Menu;
        }
    }

    /// <summary>Where the five link addresses come from.</summary>
    public LinkSettings Links { get; set; } = LinkSettings.None;

    private Advertising Ads => Advertising.For(Game);

    private int _shownCoinChanges = -1;

    /// <summary>Menu open: restore the profile, grant the starting coins once, make the paint, fill the coins, show the banner.</summary>
    protected override void Start()
    {
        ProfilePic.Sprite = Entry(Avatars, Game.Store.GetInt(SaveKeys.Pic), "avatar");
        CountryPic.Sprite = Entry(Countreys, Game.Store.GetInt(SaveKeys.Pics), "flag");
        Username_main.Text = Game.Store.GetString(SaveKeys.Username);
        Load_Profile();
        if (Game.Store.GetInt(SaveKeys.GamePlayFirstTime) == 0)
        {
            Wallet.For(Game).Set(StartingCoins);
            Game.Store.SetInt(SaveKeys.GamePlayFirstTime, 1);
        }
        for (int k = 0; k < Colors.Length; k++)
        {
            // A text that does not parse (or is missing) leaves that slot white.
            Color.TryParseHtml(k < HexaColorValue.Length ? HexaColorValue[k] : null, out Colors[k]);
        }
        UpdateCoins();
        Ads.ShowTopBanner();
    }

    /// <summary>Every coin display shows the balance, as a plain integer (a minus sign when below zero).</summary>
    public void UpdateCoins()
    {
        var wallet = Wallet.For(Game);
        _shownCoinChanges = wallet.Changes;
        string text = wallet.BalanceText;
        for (int k = 0; k < CoinDisplays && k < UserMoney.Length; k++)
        {
            UserMoney[k].Text = text;
        }
    }

    /// <summary>The coin displays follow the wallet: a purchase, a reward or any other change shows in the frame it is made.</summary>
    protected override void Update()
    {
        if (Wallet.For(Game).Changes != _shownCoinChanges)
        {
            UpdateCoins();
        }
    }

    /// <summary>Entry <paramref name="index"/> of a picture list; a number the list does not have (a damaged save)
    /// shows the first entry and says so, instead of stopping the menu.</summary>
    private Sprite? Entry(Sprite[] pictures, int index, string what)
    {
        if (index >= 0 && index < pictures.Length)
        {
            return pictures[index];
        }
        Log.Warning($"The saved {what} number {index} is not one of the {pictures.Length} {what}s; showing the first one. Choose another in the profile.");
        return pictures.Length > 0 ? pictures[0] : null;
    }

    private PlayerSelectionControllerMB? Garage => GameObject.GetComponent<PlayerSelectionControllerMB>();

    private BarFill? Overlay => NewLoading.GetComponent<BarFill>();

    private static void ShowOnly(GameObject[] items, int index, bool firstChild = false)
    {
        for (int i = 0; i < items.Length; i++)
        {
            var target = firstChild ? (items[i].Children.Count > 0 ? items[i].Children[0] : null) : items[i];
            target?.SetActive(i == index);
        }
    }
}
