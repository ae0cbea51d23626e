using Stopline.Platform.Services;

namespace Stopline.Platform.Hosting;

/// <summary>Where the game keeps its save, logs, crash reports and settings overrides.</summary>
public static class DataDirectory
{
    /// <summary>
    /// For a product named NAME: <c>$XDG_DATA_HOME/name</c> (else <c>~/.local/share/name</c>, lower case) on Linux,
    /// <c>%APPDATA%\NAME</c> on Windows, <c>~/Library/Application Support/NAME</c> on macOS.
    /// </summary>
    public static string Default(ProductIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        return Default(identity.Name);
    }

    /// <summary>The same folder for the product named <paramref name="name"/>, before its identity is made.</summary>
    public static string Default(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), name);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", name);
        }
        string stem = name.ToLowerInvariant();
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.IsPathRooted(xdg) ? Path.Combine(xdg, stem) : Path.Combine(home, ".local", "share", stem);
    }
}
