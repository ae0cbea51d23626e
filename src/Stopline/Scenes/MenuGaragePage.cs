/*
 * Builds the garage page and hands its widgets to the garage controller, which pages through the
 * vehicles and sells them. The catalogue is spread over several arrays (names, stats, prices,
 * ownership keys), all in catalogue order, so one vehicle index must fit them all. The stat bars,
 * price label and buttons exist once and serve every vehicle. Paint presses and Play go to the
 * menu controller instead, and the page itself is stored there so that the scene can hide it once
 * everything is built.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The garage panel: paging, stat bars, paint, price, Buy and Play, and the not-enough-coins note.
/// <summary>The garage page: paging, stat bars, paint, price, Buy and Play, and the not-enough-coins note.</summary>
internal static class MenuGaragePage
{
    /// <summary>
    /// Each entry serves as an object name and, after "Garage.", as a text key, so renaming one
    /// also changes the text that is looked up. The order sets the bars from top to bottom.
    /// </summary>
    private static readonly string[] s_statNames = ["Speed", "Acceleration", "Handling", "Braking"];

    public static void Build(GameObject canvas, MenuControllerMB menu, PlayerSelectionControllerMB garage,
        trueanimator doorAnimation, List<Label> coins, Sprite coin)
    {
        var panel = UiKit.Group(canvas, "PlayersPanel", UiRect.FullScreen).GameObject;
        menu.PlayersPanel = panel;
        Header(menu, panel, Texts.Get("Menu.Garage"), menu.LoadMenu, coins, coin);
        // The single source for every per-vehicle array below; filtering or sorting just one of
        // them would pair a car with another car's price or key.
        var vehicles = VehicleCatalogue.All;

        var name = UiKit.Label(panel, "CarName", new UiRect(560, 230, 800, 90), "", Theme.TitleSize);
        name.Bold = true;
        var caption = panel.AddComponent<CarNameCaption>();
        caption.Caption = name;
        // Translated once, while the page is built, in catalogue order.
        caption.Names = [.. vehicles.Select(v => Texts.Get("Car." + v.Name))];

        // The garage answers to the menu that holds it, found afresh each time as the menu's own calls are.
        garage.GarageSound = static () => MenuControllerMB.Instance?.garagesound.Play();
        garage.PreviousButton = Btn(menu, panel, "Previous", new UiRect(40, 470, 220, 110), Texts.Get("Garage.Prev"), nameof(garage.Prev), garage.Prev).GameObject;
        garage.NextButon = Btn(menu, panel, "Next", new UiRect(1660, 470, 220, 110), Texts.Get("Garage.Next"), nameof(garage.Next), garage.Next).GameObject;
        // Only Previous starts hidden; the controller holds both buttons' objects, so it can show
        // or hide them later.
        garage.PreviousButton.SetActive(false);

        // The stat bars: one set of four, which every vehicle's record fills with its own values.
        var stats = UiKit.Panel(panel, "Stats", new UiRect(40, 650, 640, 390)).GameObject;
        // One array is shared by all the CarStats records below, so replacing an element changes
        // the bar for every vehicle.
        var bars = new Picture[s_statNames.Length];
        garage.Fillbar = new ValueTween[s_statNames.Length];
        for (int i = 0; i < s_statNames.Length; i++)
        {
            // Rows are 86 apart: the fourth starts at 36 + 3 * 86 = 294 and its bar ends at 333,
            // inside the 390-high panel.
            float y = 36 + i * 86;
            UiKit.Label(stats, s_statNames[i], new UiRect(30, y, 250, 50), Texts.Get("Garage." + s_statNames[i]), Theme.SmallSize + 2, TextAlign.Left);
            bars[i] = UiKit.ProgressBar(stats, s_statNames[i] + "Bar", new UiRect(290, y + 11, 310, 28));
            // The tween sits on the bar's own object and drives that bar's fill over 0.6; the
            // controller receives the tweens in the same order as the bars.
            var tween = bars[i].GameObject.AddComponent<ValueTween>();
            tween.Fill = bars[i];
            tween.Duration = 0.6f;
            garage.Fillbar[i] = tween;
        }
        garage._CarStats = new CarStats[vehicles.Count];
        for (int v = 0; v < vehicles.Count; v++)
        {
            // CarStatsFillImg refers to the shared bars, while Stats is the vehicle's own.
            garage._CarStats[v] = new CarStats { CarName = vehicles[v].Name, CarStatsFillImg = bars, Stats = vehicles[v].Stats };
        }
        garage.CarPrice = [.. vehicles.Select(v => v.Price)];
        garage.CarPrefName = [.. vehicles.Select(v => v.OwnershipKey)];
        // Must equal the length of the arrays above, since it is the count the controller is
        // given.
        garage.totalplayer = vehicles.Count;

        var paint = UiKit.Panel(panel, "Paint", new UiRect(720, 860, 600, 180)).GameObject;
        UiKit.Label(paint, "PaintLabel", new UiRect(24, 10, 300, 50), Texts.Get("Garage.Paint"), Theme.SmallSize + 2, TextAlign.Left);
        // Swatches are 94 apart, so six fit the 600-wide panel: the sixth ends at 24 + 5 * 94 + 80
        // = 574.
        for (int i = 0; i < PaintSlots.All.Length; i++)
        {
            // Declared inside the loop, so each swatch's handler keeps its own slot.
            string slot = PaintSlots.All[i].Slot;
            var swatch = Btn(menu, paint, "Paint" + PaintSlots.All[i].Label, new UiRect(24 + i * 94, 70, 80, 80), "",
                $"{nameof(MenuControllerMB.ChangeRang)}({slot})", () => menu.ChangeRang(slot));
            // Pairs slot i with stored paint value i, so the menu's paint values must be loaded
            // before this page is built and must cover every slot.
            Color.TryParseHtml(menu.HexaColorValue[i], out var shown);
            swatch.Background = shown;
            // Half of the 80-unit side, which turns the square button into a disc.
            swatch.CornerRadius = 40;
            UiKit.Ring(swatch.GameObject, "Edge", new UiRect(0, 0, 80, 80), new Color(200, 206, 218), 3f).CornerRadius = 44;
        }

        var buy = UiKit.Panel(panel, "PriceBox", new UiRect(1360, 760, 520, 280)).GameObject;
        UiKit.Label(buy, "PriceLabel", new UiRect(30, 20, 160, 80), Texts.Get("Garage.Price"), Theme.BodySize, TextAlign.Left, Theme.MutedText);
        UiKit.Picture(buy, "PriceCoin", new UiRect(200, 32, 56, 56), coin);
        garage.CarPriceText = UiKit.Label(buy, "CarPrice", new UiRect(270, 20, 230, 80), "0", Theme.HeadingSize, TextAlign.Left, Theme.Coin);
        garage.BuyButton = Btn(menu, buy, "Buy", new UiRect(30, 130, 460, 120), Texts.Get("Garage.Buy"), nameof(garage.PurchaseTruck), garage.PurchaseTruck,
            primary: true, fontSize: Theme.HeadingSize).GameObject;
        // Takes exactly the rectangle Buy has, so the two must not be shown together; the
        // controller is given both objects to switch between them.
        var play = Btn(menu, buy, "PlayCar", new UiRect(30, 130, 460, 120), Texts.Get("Menu.Play"), nameof(MenuControllerMB.PLayADD), () =>
        {
            // The door animation is called before the menu's play step; the click sound has
            // already been asked for by Btn.
            doorAnimation.truee();
            menu.PLayADD();
        }, primary: true, fontSize: Theme.HeadingSize);
        play.Background = Theme.Success;
        play.TextColor = Color.White;
        garage.PlayButton = play.GameObject;

        // The box is a child of the dimmed layer, so switching the layer alone shows or hides the
        // whole note.
        var (layer, box) = Modal(panel, "NotEnoughMoneyPanel", new UiRect(560, 330, 800, 420));
        UiKit.Label(box, "Title", new UiRect(0, 40, 800, 80), Texts.Get("Garage.NotEnough"), Theme.HeadingSize).Bold = true;
        var note = UiKit.Label(box, "Note", new UiRect(60, 130, 680, 110), Texts.Get("Garage.NotEnoughNote"),
            Theme.BodySize, color: Theme.MutedText);
        note.Wrap = true;
        Btn(menu, box, "Ok", new UiRect(250, 280, 300, 100), Texts.Get("Garage.Ok"), "CloseNotEnoughMoney", () => layer.SetActive(false), primary: true);
        layer.SetActive(false);
        // The controller gets the layer rather than the box; activating only the box would show
        // nothing while its parent is inactive.
        garage.NotEnoughMoneyPanel = layer;
    }
}
