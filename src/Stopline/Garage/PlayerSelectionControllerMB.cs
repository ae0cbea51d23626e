using System.Globalization;
using Stopline.Localisation;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Garage;

/// <summary>
/// The garage: pages through the vehicles with their stat bars and prices, stores the one shown as the
/// vehicle to drive, and sells locked ones for coins. Sits on the menu controller's object.
/// </summary>
public sealed class PlayerSelectionControllerMB : Behaviour
{
    /// <summary>Garage's "Not able To Buy" line, written when a purchase is refused.</summary>
    public const string NotAbleToBuy = "Not able To Buy";

    /// <summary>What the price box says for a vehicle the player already has.</summary>
    public static string OwnedText => Texts.Get("Garage.Owned");

    public CarStats[] _CarStats = [];

    /// <summary>The showroom model of each vehicle; one is shown at a time.</summary>
    public GameObject[] players = [];

    public Label? guideText;

    /// <summary>One tween per stat bar.</summary>
    public ValueTween[] Fillbar = [];

    /// <summary>The vehicle the garage is paged to, for the whole run of the game running on the thread. The
    /// garage's start sets it back to 0.</summary>
#pragma warning disable IDE1006 // the name the garage's scripts use
    public static int currentPlayer
    {
        get => Game.Running.Service<GaragePage>().Vehicle;
        set => Game.Running.Service<GaragePage>().Vehicle = value;
    }
#pragma warning restore IDE1006

    /// <summary>The vehicle this garage's own game is paged to.</summary>
    private int Shown
    {
        get => Game.Service<GaragePage>().Vehicle;
        set => Game.Service<GaragePage>().Vehicle = value;
    }

    public GameObject PlayButton = null!;
    public int[] CarPrice = [];
    public Label CarPriceText = null!;

    /// <summary>Each vehicle's ownership key in the save (1 = owned).</summary>
    public string[] CarPrefName = [];

    public GameObject BuyButton = null!;

    /// <summary>Plays the menu's garage sound; the menu scene wires it to the menu controller.</summary>
    public Action? GarageSound { get; set; }
    public GameObject NotEnoughMoneyPanel = null!;
    public Animator? CamAnimator;
    public GameObject NextButon = null!;
    public GameObject PreviousButton = null!;
    public int totalplayer;

    /// <summary>The price box's "Price" caption and coin; hidden while the box says the vehicle is owned.
    /// When the scene leaves them unset they are found beside <see cref="CarPriceText"/>.</summary>
    public GameObject? PriceCaption;
    public GameObject? PriceCoin;

    protected override void Start()
    {
        PriceCaption ??= CarPriceText.GameObject.Parent?.FindChild("PriceLabel");
        PriceCoin ??= CarPriceText.GameObject.Parent?.FindChild("PriceCoin");
        PlayButton.SetActive(false);
        foreach (var p in players)
        {
            p.SetActive(true);
        }
        ShowStats(0);
        Game.Store.SetInt(CarPrefName[0], 1);
        // Start on the first vehicle, so that the model, the buttons, the price and the saved choice agree.
        Shown = 0;
        TurnOnPlayer(0);
    }

    public void Next()
    {
        if (Shown < players.Length - 1)
        {
            Shown++;
            ShowStats(Shown);
            TurnOnPlayer(Shown);
        }
        PlayGarageSound();
        PreviousButton.SetActive(true);
        NextButon.SetActive(true);
        if (Shown > 4)
        {
            NextButon.SetActive(false);
        }
    }

    public void Prev()
    {
        if (Shown > 0)
        {
            Shown--;
            ShowStats(Shown);
            TurnOnPlayer(Shown);
            PrevButtons();
        }
        PlayGarageSound();
        PrevButtons();
    }

    /// <summary>Buys the vehicle shown, when the balance covers its price (an equal balance does).</summary>
    public void PurchaseTruck()
    {
        PlayGarageSound();
        int money = Game.Store.GetInt(SaveKeys.UserMoney);
        int price = CarPrice[Shown];
        if (money < price)
        {
            NotEnoughMoneyPanel.SetActive(true);
            Log.Info(NotAbleToBuy);
            return;
        }
        Coins.Add(Game, -price);
        Game.Store.SetInt(CarPrefName[Shown], 1);
        BuyButton.SetActive(false);
        PlayButton.SetActive(true);
        ShowPrice();
    }

    private void TurnOnPlayer(int index)
    {
        switch (Game.Store.GetInt(CarPrefName[Shown]))
        {
            case 1:
                PlayButton.SetActive(true);
                BuyButton.SetActive(false);
                break;
            case 0:
                PlayButton.SetActive(false);
                BuyButton.SetActive(true);
                break;
        }
        for (int i = 0; i < players.Length; i++)
        {
            players[i].SetActive(i == index);
        }
        ShowPrice();
        Game.Store.SetInt(SaveKeys.CurrentPlayer, index);
    }

    /// <summary>The price of a vehicle still for sale; "Owned" for one the player has.</summary>
    private void ShowPrice()
    {
        bool owned = Game.Store.GetInt(CarPrefName[Shown]) == 1;
        CarPriceText.Text = owned ? OwnedText : CarPrice[Shown].ToString(CultureInfo.InvariantCulture);
        PriceCaption?.SetActive(!owned);
        PriceCoin?.SetActive(!owned);
    }

    private void ShowStats(int vehicle)
    {
        var stats = _CarStats[vehicle];
        for (int i = 0; i < stats.CarStatsFillImg.Length; i++)
        {
            stats.CarStatsFillImg[i].FillAmount = stats.Stats[i];
            Fillbar[i].Play();
        }
    }

    private void PrevButtons()
    {
        PreviousButton.SetActive(Shown != 0);
        NextButon.SetActive(true);
    }

    private void PlayGarageSound() => GarageSound?.Invoke();
}
