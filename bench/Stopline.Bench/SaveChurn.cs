using Stopline.Platform.Storage;

namespace Stopline.Bench;

/// <summary>
/// Writes the save the way the game does, as fast as it can, until it is killed: ints and strings, each
/// round flushed. Each round keeps three values in step, so a reader can tell a torn save from a whole one:
/// "churn.round" and "churn.mirror" are equal and "churn.name" is "round-" followed by the round.
/// Prints "ready" once the first round is on disk.
/// </summary>
public static class SaveChurn
{
    public const string RoundKey = "churn.round";
    public const string MirrorKey = "churn.mirror";
    public const string NameKey = "churn.name";
    public const string PaddingKey = "churn.padding";

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Stopline.Bench save-churn DIR");
            return 2;
        }
        var file = new SaveFile(args[0]);
        if (file.ReadOnly)
        {
            Console.Error.WriteLine($"Another copy holds {args[0]}; nothing to churn.");
            return 1;
        }
        var store = new KeyValueStore(file);
        // Some bulk, so that a kill often lands in the middle of writing the file.
        var padding = new string('x', 16 * 1024);
        int round = store.GetInt(RoundKey);
        bool announced = false;
        while (true)
        {
            round++;
            store.SetInt(RoundKey, round);
            store.SetString(NameKey, "round-" + round);
            store.SetString(PaddingKey, padding[..(round % padding.Length)]);
            store.SetInt(MirrorKey, round);
            store.Flush();
            if (!announced)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
