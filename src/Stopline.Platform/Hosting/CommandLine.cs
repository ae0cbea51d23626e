/*
 * Turns the program's arguments into one LaunchOptions value, or into a message that says what is
 * wrong. TryParse walks the arguments once, left to right, copying the options record with one
 * change for each option it meets, and stops at the first bad one. Timed screenshots and presses
 * gather in lists and join the record only at the end. The usage text is written by hand apart
 * from the parser's switch, so a new option has to be added in both.
 */
using System.Globalization;

namespace Stopline.Platform.Hosting;

/// <summary>Reads the command line. Bad arguments give a plain message; the caller prints the usage and exits with 2.</summary>
public static class CommandLine
{
    /// <summary>The usage text of the program named <paramref name="program"/>.</summary>
    public static string Usage(string program) => $"Usage: {program} [options]\n\n" + Options;

    /// <summary>The options, one a line, as the usage lists them.</summary>
    public const string Options = """
          --data-dir DIR        keep the save, logs and crash reports in DIR
          --content-dir DIR     read the levels and settings files from DIR instead of the installed ones (for development)
          --fullscreen          start in full screen (F11 toggles)
          --language CODE       play in this language for this run: en, de or es (Settings keeps a choice)
          --window-size WxH     window size in pixels, for instance 1600x900 (default 1280x720)
          --scene NAME          start in the named scene (for development)
          --screenshot SECS:PATH  save a PNG of the window after SECS seconds (for development; repeatable)
          --press SECS:LABEL    press the button labelled LABEL, or calling the operation LABEL, after SECS seconds
                                (for development; repeatable; the camera button is "CameraView")
          --quit-after SECS     quit after SECS seconds (for development)
          --help                show this help
          --version             show the version
        """;

    /// <summary>
    /// Returns true with error null when every argument was understood; an empty list gives the
    /// default options. On false, error holds the message and options only what was read before the
    /// bad argument, without the timed lists. When an option that holds one value is repeated, the
    /// last one wins.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        var shots = new List<(double, string)>();
        var presses = new List<(double, string)>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the value after the current option, or null at the end of the list. It moves
            // the loop's own index, so the value is not then read as an option itself.
            string? Next()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the list still makes
                    // the whole call fail.
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder.";
                        return false;
                    }
                    // Made absolute here, so a relative folder is fixed against the working
                    // directory at start-up and a later change of that directory does not move it.
                    options = options with { DataDirectory = Path.GetFullPath(dir) };
                    break;
                case "--content-dir":
                    var content = Next();
                    if (string.IsNullOrWhiteSpace(content))
                    {
                        error = "--content-dir needs a folder.";
                        return false;
                    }
                    options = options with { ContentDirectory = Path.GetFullPath(content) };
                    break;
                case "--window-size":
                    var size = Next();
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--window-size needs WIDTHxHEIGHT between 320x240 and 7680x4320, not \"{size}\".";
                        return false;
                    }
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--language":
                    var language = Next()?.Trim().ToLowerInvariant();
                    // Checks only the form, two or three letters from a to z once trimmed and
                    // lowered: " DE" becomes "de", and "fr" passes too.
                    if (language is null || !EngineSettings.IsLanguageCode(language))
                    {
                        error = "--language needs a language code such as en, de or es.";
                        return false;
                    }
                    options = options with { Language = language };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name.";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    var shot = Next();
                    int colon = shot?.IndexOf(':') ?? -1;
                    // The first colon divides time from path, so the path may hold more:
                    // "2.5:C:/a.png" splits at index 3 into 2.5 and "C:/a.png". A missing colon
                    // (-1), an empty time (0) and an empty path are refused. The invariant culture
                    // keeps the point as decimal sign on every system.
                    if (shot is null || colon <= 0 || !double.TryParse(shot[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || at < 0 || colon == shot.Length - 1)
                    {
                        error = $"--screenshot needs SECONDS:PATH, not \"{shot}\".";
                        return false;
                    }
                    shots.Add((at, Path.GetFullPath(shot[(colon + 1)..])));
                    break;
                case "--press":
                    var press = Next();
                    int sep = press?.IndexOf(':') ?? -1;
                    if (press is null || sep <= 0 || !double.TryParse(press[..sep], NumberStyles.Float, CultureInfo.InvariantCulture, out double when) || when < 0 || sep == press.Length - 1)
                    {
                        error = $"--press needs SECONDS:LABEL, not \"{press}\".";
                        return false;
                    }
                    // The label is kept exactly as typed, including spaces and further colons.
                    presses.Add((when, press[(sep + 1)..]));
                    break;
                case "--quit-after":
                    var q = Next();
                    // A missing value arrives as null, which TryParse refuses. Zero is refused
                    // here, though a screenshot or press may have it.
                    if (!double.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out double quit) || quit <= 0)
                    {
                        error = $"--quit-after needs a number of seconds, not \"{q}\".";
                        return false;
                    }
                    options = options with { QuitAfter = quit };
                    break;
                default:
                    // Names must match exactly, case included, and "--scene=NAME" written as one
                    // argument ends here.
                    error = $"Unknown option \"{a}\".";
                    return false;
            }
        }
        // Puts the entries in order of time, however they were typed; entries with equal times
        // have no promised order.
        shots.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        presses.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        options = options with { Screenshots = shots, Presses = presses };
        return true;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // Both outputs need a value before the early return and before the && chain, which may
        // stop ahead of either parse.
        w = h = 0;
        if (text is null)
        {
            return false;
        }
        // Lowering first lets "1600X900" pass. NumberStyles.None allows digits only, so signs and
        // spaces fail, as does "1600x900x2" with its three parts.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h) &&
               w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
