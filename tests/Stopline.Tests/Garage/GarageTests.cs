/*
 * Exercises the vehicle garage through the real menu: paging, buying, stat bars and the way on to
 * mode selection. OpenGarage prepares a save and opens the panel; the tests then press buttons or
 * call the controller directly, and compare the visible objects with the stored values. The
 * selected index is a static field on the controller, so it outlives a menu scene and the tests
 * can read it without an instance. Vehicle 0 is owned from the start, and the others have to be
 * bought.
 */
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.FrontEnd;

namespace Stopline.Tests.Garage;

public class GarageTests
{
    /// <summary>
    /// Seeds the save as the menu is opened, moves the profile panel out of the way and enters the
    /// garage. The default of 150 coins is below the 1200 that vehicle 1 costs. The caller must
    /// dispose the host.
    /// </summary>
    private static HeadlessHost OpenGarage(int coins = 150)
    {
        var host = MenuHost.Open(s => s.Seed((SaveKeys.GamePlayFirstTime, 1), (SaveKeys.UserMoney, coins)));
        host.Menu().Profilepanel.SetActive(false);
        host.Menu().LoadPlayers();
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives the index of the one active vehicle, or -1 if none or several are active, so two
    /// overlapping cars fail a comparison just as an empty stand does.
    /// </summary>
    private static int Shown(PlayerSelectionControllerMB g) => Array.FindAll(g.players, p => p.ActiveSelf) is [var one] ? Array.IndexOf(g.players, one) : -1;

    [Fact]
    public void A_fresh_garage_shows_the_first_vehicle_owned_and_ready_to_play()
    {
        using var host = OpenGarage();
        var g = host.Garage();
        Assert.Equal(6, g.players.Length);
        Assert.Equal(0, Shown(g));
        Assert.True(g.PlayButton.ActiveSelf);
        Assert.False(g.BuyButton.ActiveSelf);
        Assert.False(g.PreviousButton.ActiveSelf);
        Assert.Equal(1, host.Int(VehicleCatalogue.All[0].OwnershipKey));
        Assert.Equal(0, host.Int(SaveKeys.CurrentPlayer));
        Assert.Equal(VehicleCatalogue.All[0].Name, host.Object("CarName").GetRequiredComponent<Stopline.Platform.Ui.Label>().Text);
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_Next_hides_on_the_last_vehicle()
    {
        using var host = OpenGarage();
        var g = host.Garage();
        // Called directly because the Prev button is hidden on the first vehicle; the method
        // itself must hold the index at 0.
        g.Prev();
        Assert.Equal(0, PlayerSelectionControllerMB.currentPlayer);
        Assert.Equal((false, true), (g.PreviousButton.ActiveSelf, g.NextButon.ActiveSelf));
        // The total is two: one sound for opening the garage and one for the Prev above, which
        // plays although the index did not change.
        Assert.Equal(1, host.Count(RequestKinds.SoundPlay, "garage") - 1);   // one for opening the garage

        // Covers the middle vehicles, 1 to 4 of 0 to 5, where both paging buttons show. The last
        // is checked after the loop because Next disappears there.
        for (int v = 1; v <= 4; v++)
        {
            host.Press("Next >");
            Assert.Equal(v, PlayerSelectionControllerMB.currentPlayer);
            Assert.Equal(v, Shown(g));
            Assert.Equal(v, host.Int(SaveKeys.CurrentPlayer));   // a locked vehicle is stored too
            Assert.Equal((true, true), (g.PreviousButton.ActiveSelf, g.NextButon.ActiveSelf));
            Assert.Equal((false, true), (g.PlayButton.ActiveSelf, g.BuyButton.ActiveSelf));
            Assert.Equal(VehicleCatalogue.All[v].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), g.CarPriceText.Text);
        }
        host.Press("Next >");
        Assert.Equal(5, PlayerSelectionControllerMB.currentPlayer);
        Assert.False(g.NextButon.ActiveSelf);
        g.Next();
        Assert.Equal(5, PlayerSelectionControllerMB.currentPlayer);
        host.Press("< Prev");
        Assert.Equal(4, PlayerSelectionControllerMB.currentPlayer);
        Assert.Equal((true, true), (g.PreviousButton.ActiveSelf, g.NextButon.ActiveSelf));
    }

    /// <summary>
    /// The cases sit just below, exactly at and well above the price of 1200, so a comparison with
    /// &gt; instead of &gt;= would fail the middle one.
    /// </summary>
    [Theory]
    [InlineData(1199, false)]
    [InlineData(1200, true)]
    [InlineData(5000, true)]
    public void A_purchase_needs_at_least_the_price(int coins, bool bought)
    {
        using var host = OpenGarage(coins);
        var g = host.Garage();
        Assert.Equal(1200, VehicleCatalogue.All[1].Price);
        host.Press("Next >");
        host.Press("Buy");
        string key = VehicleCatalogue.All[1].OwnershipKey;
        // A purchase takes the exact price, so 1200 leaves 0 and 5000 leaves 3800; a refusal
        // leaves 1199 untouched.
        Assert.Equal(bought ? coins - 1200 : coins, host.Int(SaveKeys.UserMoney));
        Assert.Equal(bought ? 1 : 0, host.Int(key));
        Assert.Equal(!bought, g.NotEnoughMoneyPanel.ActiveSelf);
        Assert.Equal(bought, g.PlayButton.ActiveSelf);
        Assert.Equal(!bought, g.BuyButton.ActiveSelf);
        // A bought car says so in the price box, without a price or coin.
        Assert.Equal(bought ? PlayerSelectionControllerMB.OwnedText : "1200", g.CarPriceText.Text);
        Assert.Equal(!bought, g.PriceCaption!.ActiveSelf && g.PriceCoin!.ActiveSelf);
        Assert.Equal(!bought, host.LogLines.Any(l => l.Message == "Not able To Buy"));
        Assert.All(host.Menu().UserMoney, l => Assert.Equal(host.Int(SaveKeys.UserMoney).ToString(System.Globalization.CultureInfo.InvariantCulture), l.Text));
        if (!bought)
        {
            host.Press("OK");
            Assert.False(g.NotEnoughMoneyPanel.ActiveSelf);
        }
    }

    [Fact]
    public void An_ownership_value_other_than_0_or_1_leaves_the_buttons_as_they_were()
    {
        using var host = OpenGarage();
        // The value 2 matches neither locked nor owned. Paging from the owned vehicle 0 therefore
        // leaves its buttons standing, Play shown and Buy hidden.
        host.Game.Store.SetInt(VehicleCatalogue.All[1].OwnershipKey, 2);
        var g = host.Garage();
        g.Next();
        Assert.Equal((true, false), (g.PlayButton.ActiveSelf, g.BuyButton.ActiveSelf));
    }

    [Fact]
    public void The_stat_bars_grow_to_the_shown_vehicles_values()
    {
        using var host = OpenGarage();
        var g = host.Garage();
        g.Next();
        g.Next();
        var bars = g._CarStats[2].CarStatsFillImg;
        // No frame has run since the paging, so the bars are still empty; they fill over time, not
        // at the call.
        Assert.All(bars, b => Assert.Equal(0f, b.FillAmount));
        host.RunSeconds(0.3);
        Assert.All(bars, b => Assert.InRange(b.FillAmount, 0.01f, 0.99f));
        host.RunSeconds(0.5);
        // After 0.8 s in all the growth must have ended exactly on the catalogue values, in the
        // same order as the bars.
        Assert.Equal(VehicleCatalogue.All[2].Stats, bars.Select(b => b.FillAmount));
    }

    [Fact]
    public void A_later_menu_open_starts_the_garage_on_the_first_vehicle_again()
    {
        using var host = OpenGarage();
        host.Garage().Next();
        host.Garage().Next();
        host.Reopen();
        // The static index was 2 and would survive the reopening by itself, so the menu has to
        // reset it, together with the stored choice checked below.
        Assert.Equal(0, PlayerSelectionControllerMB.currentPlayer);
        Assert.Equal(0, Shown(host.Garage()));
        Assert.Equal(0, host.Int(SaveKeys.CurrentPlayer));
    }

    [Fact]
    public void Play_is_there_only_for_owned_cars_and_leads_to_mode_selection()
    {
        using var host = OpenGarage();
        host.Press("Next >");
        // Vehicle 1 is locked and its Play button hidden; Press throws when it has no such button
        // to press.
        Assert.Throws<InvalidOperationException>(() => host.Press("Play"));
        host.Press("< Prev");
        host.Press("Play");
        host.RunSeconds(3.4);
        Assert.True(host.IsActive("NewModePanel"));
        Assert.False(host.IsActive("PlayersPanel"));
    }
}
