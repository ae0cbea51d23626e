using Stopline.Platform.Core;

namespace Stopline.Shared;

/// <summary>
/// The content this run reads, from one Content folder (next to the game unless the run was pointed at another):
/// each set of files is read once, on first use, and kept as what was read or as the reason it cannot be used.
/// Nothing that reads content through the shelf can fail with anything but <see cref="InvalidDataException"/>,
/// which the mode scenes' guard catches and the menu reads before it offers a mode.
/// </summary>
public sealed class ContentShelf : IRunService<ContentShelf>
{
    private readonly Dictionary<string, object> _read = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);

    /// <summary>A shelf over <paramref name="folder"/>, the folder that holds Parking/, City/, Town/ and the settings files.</summary>
    public ContentShelf(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>The Content folder this run reads.</summary>
    public string Folder { get; }

    /// <summary>The shelf of this run: the one the set-up installed, else the folder next to the game.</summary>
    public static ContentShelf For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Service<ContentShelf>();
    }

    static ContentShelf IRunService<ContentShelf>.Create(Game game) => new(ContentFile.Folder);

    /// <summary>True when this shelf reads the game's own Content folder, whose sets are read once a process (<c>TownFile.Default</c>, <c>CityLevels.All</c>).</summary>
    public bool IsShipped => string.Equals(Path.GetFullPath(Folder).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(ContentFile.Folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>A path inside the Content folder.</summary>
    public string PathOf(params string[] parts) => Path.Combine([Folder, .. parts]);

    /// <summary>Notes that the scene <paramref name="scene"/> could not be built from this content, and why: the
    /// menu offers it no more in this run (what the files say does not change while the game runs).</summary>
    public void Refuse(string scene, string problem) => _refused[scene] = problem;

    /// <summary>Why the scene <paramref name="scene"/> could not be built from this content, or null.</summary>
    public string? RefusalOf(string scene) => _refused.GetValueOrDefault(scene);

    /// <summary>
    /// The set named <paramref name="name"/>, read by <paramref name="read"/> from the Content folder the first
    /// time it is asked for. A reader that refuses the files (or meets a file that changes under it) leaves the
    /// reason on the shelf, and every later ask gets the same reason without reading again.
    /// </summary>
    public Shelved<T> Get<T>(string name, Func<ContentShelf, T> read) where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        if (_read.TryGetValue(name, out var kept))
        {
            return (Shelved<T>)kept;
        }
        Shelved<T> made;
        try
        {
            made = new Shelved<T>(read(this), null);
        }
        catch (InvalidDataException ex)
        {
            made = new Shelved<T>(null, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Readers turn a file they cannot read into their own words; this is a file that changed while it was read.
            made = new Shelved<T>(null, $"The {name} files could not be read ({ex.Message}).");
        }
        _read[name] = made;
        return made;
    }
}
