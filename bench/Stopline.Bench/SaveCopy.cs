using System.Collections.Concurrent;
using System.Globalization;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Bench;

/// <summary>
/// One copy of the game's save, as the game keeps it, driven line by line from standard input, so that two of them
/// on one folder play out what two copies of the game do: "earn N" adds coins, "buy KEY PRICE" buys a vehicle as
/// the garage does, "quit" ends the copy as the game ends. It says "holds" or "locked-out" at the start, "ok"
/// after each order, and "merged" once a locked-out copy has got the save and written both copies' changes.
/// </summary>
public static class SaveCopy
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Stopline.Bench save-copy DIR");
            return 2;
        }
        var file = new SaveFile(args[0]);
        var store = new KeyValueStore(file) { Merging = GameSetup.MergeOf };
        Say(file.OtherCopy ? "locked-out" : "holds");
        var orders = new BlockingCollection<string?>();
        var reader = new Thread(() =>
        {
            while (true)
            {
                string? line = Console.ReadLine();
                orders.Add(line);
                if (line is null)
                {
                    return;
                }
            }
        })
        { IsBackground = true };
        reader.Start();
        bool shut = file.OtherCopy;
        while (true)
        {
            store.Tick();
            if (shut && !file.OtherCopy)
            {
                shut = false;
                Say("merged");
            }
            if (!orders.TryTake(out string? order, 20))
            {
                continue;
            }
            if (order is null or "quit")
            {
                store.Close();
                return 0;
            }
            Obey(store, order.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            store.Tick();
            Say("ok");
        }
    }

    private static void Obey(KeyValueStore store, string[] words)
    {
        int coins = store.GetInt(SaveKeys.UserMoney);
        switch (words)
        {
            case ["earn", var n]:
                store.SetInt(SaveKeys.UserMoney, coins + int.Parse(n, CultureInfo.InvariantCulture));
                break;
            case ["buy", var key, var p] when int.Parse(p, CultureInfo.InvariantCulture) is int price && coins >= price:
                store.SetInt(SaveKeys.UserMoney, coins - price);
                store.SetInt(key, 1);
                break;
            default:
                Console.Error.WriteLine($"Not understood or not affordable: {string.Join(' ', words)}");
                break;
        }
    }

    private static void Say(string what)
    {
        Console.WriteLine(what);
        Console.Out.Flush();
    }
}
