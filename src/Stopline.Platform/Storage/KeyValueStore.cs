using System.Diagnostics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Storage;

/// <summary>
/// Named integers and strings that outlive the run. A write is visible to every later read at once; it
/// reaches the disk at the end of the frame it was made in (so a purchase, a completion or a settings change
/// is on disk before the player sees its result), at every scene load, at every <see cref="Flush"/> and at
/// exit. A write that fails is kept in memory and tried again every second until it goes through.
/// An absent integer reads 0, an absent string reads "".
/// </summary>
public sealed class KeyValueStore : IGameSystem, IRunService<KeyValueStore>
{
    private const double RetrySeconds = 1.0;
    private const double TakeOverSeconds = 2.0;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly SaveFile? _file;
    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private double _lastFailure;
    private double _lastTakeOver;
    private readonly HashSet<string> _intsWhileShut = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stringsWhileShut = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _addedWhileShut = new(StringComparer.Ordinal);
    private Game? _game;
    private SaveWriter? _writer;
    private bool _dirty;
    private bool _failing;

    /// <summary>A store that lives in memory only.</summary>
    public KeyValueStore()
    {
    }

    /// <summary>A store kept in <paramref name="file"/>; its current content is read now.</summary>
    public KeyValueStore(SaveFile file)
    {
        _file = file;
        file.LoadInto(_ints, _strings);
        _dirty = file.NeedsRewrite;
    }

    /// <summary>
    /// How each integer's changes, made while another copy of the game held the save, are laid over the save once
    /// this copy gets it (<see cref="SaveMerge"/>). Without it every key is <see cref="SaveMerge.Last"/>; strings
    /// always are.
    /// </summary>
    public Func<string, SaveMerge>? Merging { get; set; }

    /// <summary>Where the store lives on disk, or null for a store in memory.</summary>
    public SaveFile? File => _file;

    /// <summary>Why progress is not reaching the disk right now, or <see cref="SaveProblem.None"/> (always for a store in memory).</summary>
    public SaveProblem Problem => _file?.Problem ?? SaveProblem.None;

    /// <summary>True while something written is not on disk yet.</summary>
    public bool HasUnsaved => _dirty || (_writer?.Busy ?? false) || _intsWhileShut.Count > 0 || _stringsWhileShut.Count > 0;

    /// <summary>
    /// When true, the end of a frame only hands a copy of the values to a writer thread of the store's own, which
    /// writes, syncs and renames while the game goes on (a sync can take milliseconds on a busy disk); a failed write
    /// is found at a later frame's end and tried again as usual. A scene load, <see cref="Flush"/> and the end of the
    /// run wait until the writer is done. Off by default: a frame then ends with its writes on the disk. Switching it
    /// off waits for the writer.
    /// </summary>
    public bool WritesInBackground
    {
        get => _writer is not null;
        set
        {
            if (value == (_writer is not null) || _file is null)
            {
                return;
            }
            if (value)
            {
                _writer = new SaveWriter(_file);
                return;
            }
            WaitForWriter();
            _writer?.Dispose();
            _writer = null;
        }
    }

    public int GetInt(string key) => _ints.TryGetValue(key, out int v) ? v : 0;

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetInt(string key, int value)
    {
        bool same = _ints.TryGetValue(key, out int old) && old == value;
        _ints[key] = value;
        if (!same && _file is { OtherCopy: true } && MergeOf(key) == SaveMerge.Add)
        {
            // What this copy added or took, not what it ended with: the other copy's changes stay under it.
            _addedWhileShut[key] = _addedWhileShut.GetValueOrDefault(key) + ((long)value - old);
        }
        Touched(key, _intsWhileShut, same);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        bool same = _strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal);
        _strings[key] = value;
        Touched(key, _stringsWhileShut, same);
    }

    /// <summary>Makes everything written so far durable, now.</summary>
    public void Flush()
    {
        _game?.Requests.Record(RequestKinds.StoreFlush, "");
        WriteNow();
        WaitForWriter();
    }

    /// <summary>A store in memory only, for a game whose host gave it no save file.</summary>
    public static KeyValueStore Create(Game game)
    {
        var store = new KeyValueStore();
        store.Attach(game);
        return store;
    }

    FrameStage IGameSystem.Stage => FrameStage.Storage;

    void IGameSystem.OnSceneUnloaded(Game game) => OnSceneLoad();

    void IGameSystem.OnSettle(Game game) => Tick();

    void IGameSystem.OnShutdown(Game game) => Close();

    internal void Attach(Game game)
    {
        _game = game;
        _file?.Attach(game.Log);
    }

    internal void OnSceneLoad()
    {
        _file?.DeliverWarnings();
        WriteNow();
        WaitForWriter();
    }

    /// <summary>End of a frame: what was written reaches the disk; a failed write is tried again after a second;
    /// a copy locked out by another one tries to take the folder over now and then.</summary>
    internal void Tick()
    {
        double now = Now;
        Collect();
        if (_file is not null && _file.WantsLock && now - _lastTakeOver >= TakeOverSeconds)
        {
            _lastTakeOver = now;
            TakeOver(_file);
        }
        if (_dirty && (!_failing || now - _lastFailure >= RetrySeconds))
        {
            WriteNow();
        }
    }

    internal void Close()
    {
        _file?.DeliverWarnings();
        if (_file is { WantsLock: true })
        {
            // The other copy may have gone since the last try: what this one did is worth one more attempt.
            TakeOver(_file);
        }
        WriteNow();
        WaitForWriter();
        _writer?.Dispose();
        _writer = null;
        _file?.Dispose();
    }

    /// <summary>Game time once a game runs the store (so that tests move it), else real time.</summary>
    private double Now => _game?.Clock.Time ?? _realTime.Elapsed.TotalSeconds;

    private void Touched(string key, HashSet<string> whileShut, bool same)
    {
        _game?.Requests.Record(RequestKinds.StoreWrite, key);
        if (same)
        {
            // Nothing new for the disk: a value written again every frame costs no write.
            return;
        }
        _dirty = true;
        if (_file is { OtherCopy: true })
        {
            // Kept apart so that a take-over later lays these over what the other copy saved, not the other way round.
            whileShut.Add(key);
        }
    }

    private void TakeOver(SaveFile file)
    {
        bool wasShut = file.OtherCopy;
        if (!file.TryTakeOver() || !wasShut)
        {
            return;
        }
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (file.ReadAgain(ints, strings))
        {
            foreach (var key in _intsWhileShut)
            {
                ints[key] = Merged(key, ints);
            }
            foreach (var key in _stringsWhileShut)
            {
                strings[key] = _strings[key];
            }
            Replace(_ints, ints);
            Replace(_strings, strings);
        }
        _intsWhileShut.Clear();
        _stringsWhileShut.Clear();
        _addedWhileShut.Clear();
        _dirty = true;
        WriteNow();
    }

    private SaveMerge MergeOf(string key) => Merging?.Invoke(key) ?? SaveMerge.Last;

    /// <summary>What this copy's changes to <paramref name="key"/> make of the value the other copy saved.</summary>
    private int Merged(string key, Dictionary<string, int> saved)
    {
        int mine = _ints[key];
        bool had = saved.TryGetValue(key, out int theirs);
        switch (MergeOf(key))
        {
            case SaveMerge.Add:
                long added = _addedWhileShut.GetValueOrDefault(key);
                int sum = (int)Math.Clamp(theirs + added, int.MinValue, int.MaxValue);
                if (sum < 0 && added < 0 && theirs >= 0)
                {
                    _game?.Log.Info($"While another copy held the save, this one took {-added} from \"{key}\", more than the {theirs} that copy left: "
                        + $"it is {sum} now. What was done with it stands.");
                }
                return sum;
            case SaveMerge.Highest:
                return had ? Math.Max(theirs, mine) : mine;
            default:
                return mine;
        }
    }

    private static void Replace<T>(Dictionary<string, T> into, Dictionary<string, T> from)
    {
        into.Clear();
        foreach (var (k, v) in from)
        {
            into[k] = v;
        }
    }

    private void WriteNow()
    {
        Collect();
        if (!_dirty)
        {
            return;
        }
        if (_writer is not null && _file is { ReadOnly: false })
        {
            _writer.Hand(_ints, _strings);
            _dirty = false;
            return;
        }
        if (_file is null || _file.Write(_ints, _strings))
        {
            _dirty = false;
            _failing = false;
        }
        else
        {
            // Kept dirty: the next attempt comes a second later, at the next load or at exit.
            _failing = true;
            _lastFailure = Now;
        }
    }

    /// <summary>Returns once the writer has put everything handed over on the disk, and takes note of how it went.</summary>
    private void WaitForWriter()
    {
        if (_writer is null)
        {
            return;
        }
        _writer.WaitIdle();
        Collect();
    }

    /// <summary>Takes note of the writer's newest finished write: a failure makes the values due again, as a write made here would.</summary>
    private void Collect()
    {
        if (_file is null || _writer?.Collect() is not { } outcome)
        {
            return;
        }
        if (_file.Settle(outcome))
        {
            _failing = false;
        }
        else
        {
            _dirty = true;
            _failing = true;
            _lastFailure = Now;
        }
    }
}
