using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Stopline.Platform.Core;

namespace Stopline.Platform.Services;

/// <summary>
/// The local analytics: named events appended as JSON lines (<c>{"time":"…","event":"Game_Started"}</c>)
/// to <c>analytics.jsonl</c> in <see cref="Folder"/> (normally <c>DATA_DIR</c>). Nothing leaves the machine.
/// </summary>
public sealed class Analytics : IGameSystem
{
    public const string FileName = "analytics.jsonl";

    private readonly Game _game;
    private readonly object _gate = new();
    private readonly ConcurrentQueue<string> _toRecord = new();
    private volatile bool _initialised;

    private Analytics(Game game, string folder)
    {
        _game = game;
        Folder = folder;
    }

    /// <summary>Where the events file lives. Tests point it at a place that cannot be written to see the check fail.</summary>
    public string Folder { get; set; }

    public string EventsPath => Path.Combine(Folder, FileName);

    /// <summary>True once <see cref="DefaultInstance"/> has been fetched after a passing check.</summary>
    public bool Initialised => _initialised;

    /// <summary>The analytics of this run, ready to use. Safe from any thread.</summary>
    public Analytics DefaultInstance
    {
        get
        {
            _initialised = true;
            return this;
        }
    }

    /// <summary>Installs the analytics of <paramref name="game"/> with its folder (replacing an earlier one).</summary>
    public static Analytics Install(Game game, string folder)
    {
        ArgumentNullException.ThrowIfNull(game);
        var analytics = new Analytics(game, folder);
        game.SetService(analytics);
        game.AddSystem(analytics);
        return analytics;
    }

    /// <summary>The analytics of this game, or null when none was installed.</summary>
    public static Analytics? For(Game game) => game.GetService<Analytics>();

    /// <summary>Checks, and makes where it can, the folder of the events file. The result comes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => DependencyCheck.CheckAndFixAsync(Folder);

    /// <summary>
    /// Records one event without parameters. Safe from any thread: the line is appended at once; the
    /// request record (which belongs to the main thread) hears of it at the start of the next frame.
    /// </summary>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var line = new Dictionary<string, string>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = name,
        };
        try
        {
            lock (_gate)
            {
                File.AppendAllText(EventsPath, JsonSerializer.Serialize(line) + "\n");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _game.Log.Warning($"The analytics event \"{name}\" could not be written to {EventsPath} ({ex.Message}); the game goes on without it.");
        }
        _toRecord.Enqueue(name);
    }

    void IGameSystem.OnInput(Game game)
    {
        while (_toRecord.TryDequeue(out var name))
        {
            game.Requests.Record(RequestKinds.Analytics, name);
        }
    }
}
