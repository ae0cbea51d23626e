using System.Diagnostics;
using Stopline.Platform.Storage;

namespace Stopline.Platform.Ui;

/// <summary>
/// Finds the UI font files: first through the system's font configuration (<c>fc-match</c>, which knows where
/// any distribution keeps DejaVu Sans or its nearest match), then at the usual Debian place, then the copy that
/// ships with the game in <c>Content/Fonts</c> beside the executable. Null when none is there.
/// </summary>
public static class FontLocator
{
    /// <summary>The family asked of the font configuration.</summary>
    public const string Family = "DejaVu Sans";

    /// <summary>Where Debian's fonts-dejavu-core puts the files.</summary>
    public const string DebianFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>Where the game's own copy lies, under its executable's folder.</summary>
    public static string BundledFolder => Path.Combine(ContentRoot.Folder, "Fonts");

    /// <summary>The regular face's file, or null.</summary>
    public static string? Regular() => Find(bold: false, FontConfig, BundledFolder);

    /// <summary>The bold face's file, or null.</summary>
    public static string? Bold() => Find(bold: true, FontConfig, BundledFolder);

    /// <summary>
    /// The first usable file: what <paramref name="query"/> answers for the family (a TrueType or OpenType file that
    /// exists), else the Debian file, else the one in <paramref name="bundled"/>.
    /// </summary>
    public static string? Find(bool bold, Func<string, string?> query, string bundled)
    {
        ArgumentNullException.ThrowIfNull(query);
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var answer = query(bold ? Family + ":style=Bold" : Family + ":style=Book");
        if (Usable(answer))
        {
            return answer;
        }
        foreach (var candidate in (ReadOnlySpan<string>)[Path.Combine(DebianFolder, file), Path.Combine(bundled, file)])
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool Usable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>Asks <c>fc-match</c> for the file of a pattern; null when it is not installed, fails or takes too long.</summary>
    public static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
