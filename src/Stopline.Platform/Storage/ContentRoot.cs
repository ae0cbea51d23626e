namespace Stopline.Platform.Storage;

/// <summary>
/// Where the shipped content (levels, the town, fonts) is: the "Content" folder next to the program, or, in a
/// macOS application bundle, the bundle's Resources/Content beside the MacOS folder that holds the program.
/// The game only reads from here; everything it writes goes to the data folder.
/// </summary>
public static class ContentRoot
{
    private static readonly Lazy<string> s_folder = new(() => Locate(AppContext.BaseDirectory));

    /// <summary>The content folder of this run.</summary>
    public static string Folder => s_folder.Value;

    /// <summary>The content folder for a program in <paramref name="programFolder"/>: its own "Content" when
    /// there is one, else the bundle's "../Resources/Content" when that exists, else the first (so a message
    /// about a missing file names the place a player would look).</summary>
    public static string Locate(string programFolder)
    {
        string beside = Path.Combine(programFolder, "Content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        string bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "Content"));
        return Directory.Exists(bundled) ? bundled : beside;
    }
}
