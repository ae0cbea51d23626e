namespace Stopline.Platform.Hosting;

/// <summary>Where the game keeps its save, logs, crash reports and settings overrides.</summary>
public static class DataDirectory
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/stopline</c> (else <c>~/.local/share/stopline</c>) on Linux,
    /// <c>%APPDATA%\Stopline</c> on Windows, <c>~/Library/Application Support/Stopline</c> on macOS.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Stopline");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Stopline");
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.IsPathRooted(xdg) ? Path.Combine(xdg, "stopline") : Path.Combine(home, ".local", "share", "stopline");
    }
}
