/*
 * Checks that the wallet notices balance changes from any writer, and that a garage purchase
 * reaches the menu's coin displays within one step. The balance lives in the save under UserMoney.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.FrontEnd;
using Stopline.Tests.Support;

namespace Stopline.Tests.Shared;

public sealed class WalletTests
{
    [Fact]
    public void The_change_counter_moves_once_per_real_change_whoever_wrote_the_balance()
    {
        using var host = GameHost.Create();
        var wallet = Wallet.For(host.Game);
        int start = wallet.Changes;

        Assert.Equal(300, Coins.Add(host.Game, 300));
        Assert.Equal(start + 1, wallet.Changes);
        Coins.Add(host.Game, 0);
        Assert.Equal(start + 1, wallet.Changes);
        Assert.Equal(int.MaxValue, wallet.Add(int.MaxValue));

        // A balance written to the save without the wallet (a take-over of another copy's save) still counts.
        host.Game.Store.SetInt(SaveKeys.UserMoney, 42);
        // Three changes since the start: 0 to 300, 300 to int.MaxValue (the sum is capped), and
        // the direct write of 42. Adding 0 did not count.
        Assert.Equal(start + 3, wallet.Changes);
        Assert.Equal("42", wallet.BalanceText);
        // The same string instance must come back while the balance stands still, so repeated
        // reads build no new text.
        Assert.Same(wallet.BalanceText, wallet.BalanceText);
    }

    [Fact]
    public void A_purchase_in_the_garage_shows_on_every_menu_coin_display_by_the_end_of_its_frame()
    {
        using var host = MenuHost.Open(static s => s.SetInt(SaveKeys.UserMoney, 100_000));
        var menu = host.Menu();
        var garage = host.Get<PlayerSelectionControllerMB>();
        garage.Next();
        garage.PurchaseTruck();
        host.Step();

        string shown = host.Game.Store.GetInt(SaveKeys.UserMoney).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Without a real purchase the displays would match the untouched balance and the check
        // below would prove nothing.
        Assert.NotEqual("100000", shown);
        Assert.All(menu.UserMoney.Take(MenuControllerMB.CoinDisplays), l => Assert.Equal(shown, l.Text));
    }
}
