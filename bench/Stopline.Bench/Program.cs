/*
 * Runs the benchmark named by the first command-line word, passing it the remaining words, and
 * returns its result as the process exit code.
 */
namespace Stopline.Bench;

public static class Program
{
    private const string Usage = "Usage: Stopline.Bench frame|physics|track|save-churn|save-copy|scenes|scene|scene-table|headless|startup|city|traffic|playthrough [options]";

    public static int Main(string[] args)
    {
        // Must come first: both the slice and the switch below throw on an empty array.
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // "scene ParkingMode --level 3" leaves ["ParkingMode", "--level", "3"]; a mode given alone
        // gets an empty array.
        var rest = args[1..];
        switch (args[0])
        {
            case "frame":
                return FrameBench.Run(rest);
            case "physics":
                return PhysicsBench.Run(rest);
            case "track":
                return TrackBench.Run(rest);
            case "save-churn":
                return SaveChurn.Run(rest);
            case "save-copy":
                return SaveCopy.Run(rest);
            case "scenes":
                return SceneBench.Run(rest);
            // SceneTableBench starts this program again with this word and reads exit codes 3 and
            // 4, so keep both in step.
            case "scene":
                return SceneRunBench.Run(rest);
            case "scene-table":
                return SceneTableBench.Run(rest);
            case "headless":
                return HeadlessBench.Run(rest);
            case "startup":
                return StartupBench.Run(rest);
            case "city":
                return CityBench.Run(rest);
            case "novice":
                return Novice.NoviceBench.Run(rest);
            case "traffic":
                return TrafficBench.Run(rest);
            case "playthrough":
                return PlaythroughBench.Run(rest);
            // Matching is case-sensitive: "Scene" ends here with 2, the code for bad arguments.
            default:
                Console.Error.WriteLine($"Unknown benchmark \"{args[0]}\".");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
