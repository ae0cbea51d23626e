using Stopline.Platform.Core;
using Stopline.Platform.Storage;

namespace Stopline.Shared;

/// <summary>
/// Changes to the coin balance. The balance is a 32-bit integer that fines may take below zero; a change
/// that would go past either end of the range stops there instead of wrapping round (a rich player who
/// earns more stays rich, a fine never makes a poor player rich).
/// </summary>
public static class Coins
{
    /// <summary>Adds <paramref name="amount"/> (negative to take coins) to the run's balance through its <see cref="Wallet"/>, so
    /// every coin display sees the change; gives the new balance.</summary>
    public static int Add(Game game, int amount) => Wallet.For(game).Add(amount);

    /// <summary>Adds <paramref name="amount"/> (negative to take coins) to the saved balance, as one read and one write; gives
    /// the new balance. The arithmetic under <see cref="Wallet.Add"/>.</summary>
    public static int Add(KeyValueStore store, int amount)
    {
        ArgumentNullException.ThrowIfNull(store);
        long sum = (long)store.GetInt(SaveKeys.UserMoney) + amount;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        store.SetInt(SaveKeys.UserMoney, balance);
        return balance;
    }
}
