using System.Globalization;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;

namespace Stopline.Shared;

/// <summary>
/// The player's coins in one run: the saved balance and a counter of its changes. Every change goes through
/// <see cref="Add"/> (<see cref="Coins.Add(Game, int)"/> is the shorthand); every coin display keeps the
/// <see cref="Changes"/> it last showed and redraws only when the counter has moved. A balance written to the
/// save some other way (a take-over of another copy's save) counts as a change too, the next time anyone looks.
/// </summary>
public sealed class Wallet : IRunService<Wallet>
{
    private readonly KeyValueStore _store;
    private int _seen;
    private int _changes;
    private string _text = "0";
    private int _textChanges = -1;

    private Wallet(Game game)
    {
        _store = game.Store;
        _seen = _store.GetInt(SaveKeys.UserMoney);
    }

    public static Wallet Create(Game game) => new(game);

    /// <summary>The run's wallet.</summary>
    public static Wallet For(Game game) => game.Service<Wallet>();

    /// <summary>The saved balance.</summary>
    public int Balance
    {
        get
        {
            Look();
            return _seen;
        }
    }

    /// <summary>How many times the balance has changed in this run; a display compares it with the count it last showed.</summary>
    public int Changes
    {
        get
        {
            Look();
            return _changes;
        }
    }

    /// <summary>The balance as a display shows it, made once per change.</summary>
    public string BalanceText
    {
        get
        {
            int changes = Changes;
            if (changes != _textChanges)
            {
                _textChanges = changes;
                _text = _seen.ToString(CultureInfo.InvariantCulture);
            }
            return _text;
        }
    }

    /// <summary>Adds <paramref name="amount"/> (negative to take coins), stopping at the ends of the range; gives the new balance.</summary>
    public int Add(int amount)
    {
        Look();
        int balance = Coins.Add(_store, amount);
        Saw(balance);
        return balance;
    }

    /// <summary>Sets the balance outright (the starting coins of a new player).</summary>
    public void Set(int balance)
    {
        Look();
        _store.SetInt(SaveKeys.UserMoney, balance);
        Saw(balance);
    }

    private void Look() => Saw(_store.GetInt(SaveKeys.UserMoney));

    private void Saw(int balance)
    {
        if (balance != _seen)
        {
            _seen = balance;
            _changes++;
        }
    }
}
