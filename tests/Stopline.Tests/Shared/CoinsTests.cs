/*
 * Checks that a change to the saved coin balance stops at the limits of int instead of wrapping
 * round, first with Coins.Add on a bare store, then through a completed parking level.
 */
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Parking;

namespace Stopline.Tests.Shared;

public sealed class CoinsTests
{
    /// <summary>
    /// 2,147,483,400 + 500 is 2,147,483,900, past int.MaxValue (2,147,483,647), so the maximum is
    /// expected; the last row's sum, -1, is in range and stays exact.
    /// </summary>
    [Theory]
    [InlineData(150, 500, 650)]
    [InlineData(10, -30, -20)]
    [InlineData(1200, -1200, 0)]
    [InlineData(2_147_483_400, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 10, -30, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void A_change_of_the_balance_stops_at_the_ends_of_the_range(int balance, int amount, int expected)
    {
        var store = new KeyValueStore();
        store.SetInt(SaveKeys.UserMoney, balance);
        Assert.Equal(expected, Coins.Add(store, amount));
        Assert.Equal(expected, store.GetInt(SaveKeys.UserMoney));
    }

    [Fact]
    public void A_level_paid_to_a_balance_near_the_top_leaves_the_largest_balance_not_a_debt()
    {
        using var host = ParkingHost.Start(level: 0, coins: 2_147_483_400);
        host.Mode().Complete();
        Assert.Equal(int.MaxValue, host.Int(SaveKeys.UserMoney));
    }
}
