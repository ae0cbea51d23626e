/*
 * Turns the command line into an exit code: 2 for arguments that fail to parse or an unknown
 * scene, 0 for help or version, otherwise whatever the windowed host returns.
 */
using Stopline.Branding;
using Stopline.Platform.Hosting;
using Stopline.Scenes;
using Stopline.Shared;

namespace Stopline;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchTimeline.Mark("runtime");
        if (!CommandLine.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage(Brand.Name));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage(Brand.Name));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{Brand.Name} {Brand.Identity.Version}");
            return 0;
        }
        var scenes = StoplineScenes.Create();
        // Checked only once the scenes exist; with no scene given, the check is skipped and the
        // launch scene is used.
        if (options.Scene is { } s && !scenes.Contains(s))
        {
            Console.Error.WriteLine($"There is no scene named \"{s}\". Known scenes: {string.Join(", ", scenes.Names)}.");
            Console.Error.WriteLine(CommandLine.Usage(Brand.Name));
            return 2;
        }
        // Comes after every early return, so help, version or a mistyped scene starts no warm-up.
        // The result is discarded, so a failure reported through it goes unseen here.
        _ = WarmUp.Start(shippedContent: options.ContentDirectory is null, options.Scene ?? SceneNames.Launch, options.DataDirectory ?? DataDirectory.Default(Brand.Name));
        return WindowedHost.Run(scenes, (game, data) => GameSetup.Install(game, data, options.ContentDirectory), options, SceneNames.Launch, Brand.Name, static () => Brand.Identity);
    }
}
