using System.Runtime.ExceptionServices;

namespace Stopline.Platform.Storage;

/// <summary>
/// One thread that puts the store's snapshots on the disk, in the order they were handed over, each synced and
/// renamed over the save as <see cref="SaveFile.Put"/> does. A snapshot handed over while an older one still waits
/// takes its place: the older one is part of it, and the file still only ever moves forward. The game's thread hands
/// over and goes on; it learns what came of the writes by <see cref="Collect"/> and waits for them by
/// <see cref="WaitIdle"/>. The snapshots' tables are reused once written, so a save in the middle of a level
/// allocates nothing on the game's thread once the tables have grown to the save's size.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly SaveFile _file;
    private readonly object _gate = new();
    private Dictionary<string, int>? _nextInts;
    private Dictionary<string, string>? _nextStrings;
    private bool _writing;
    private bool _stopping;
    private SaveOutcome? _done;
    private ExceptionDispatchInfo? _fault;
    private readonly Thread _thread;

    /// <summary>Tables written and free to take the next snapshot (at most three pairs exist: one being written, one
    /// waiting, one being filled).</summary>
    private readonly Stack<(Dictionary<string, int> Ints, Dictionary<string, string> Strings)> _spare = new(3);

    /// <summary>Values a spare table has room for before it grows.</summary>
    private const int SpareRoom = 128;

    /// <summary>Starts the writer's thread now, so that the first save of a level does not make it mid-drive.</summary>
    public SaveWriter(SaveFile file)
    {
        _file = file;
        // Tables for a save of the usual size, so that the first saves of a run take them ready.
        for (int i = 0; i < 2; i++)
        {
            _spare.Push((new Dictionary<string, int>(SpareRoom, StringComparer.Ordinal), new Dictionary<string, string>(SpareRoom, StringComparer.Ordinal)));
        }
        _thread = new Thread(Loop) { IsBackground = true, Name = "Save writer" };
        _thread.UnsafeStart();
    }

    /// <summary>True while a snapshot waits or is being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate)
            {
                return _nextInts is not null || _writing;
            }
        }
    }

    /// <summary>Hands over a copy of these values to be written; returns at once.</summary>
    public void Hand(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        (Dictionary<string, int> Ints, Dictionary<string, string> Strings) next;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            next = _spare.Count > 0 ? _spare.Pop() : (new(ints.Count, StringComparer.Ordinal), new(strings.Count, StringComparer.Ordinal));
        }
        CopyInto(ints, next.Ints);
        CopyInto(strings, next.Strings);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_nextInts is not null && _nextStrings is not null)
            {
                // The older snapshot waiting is part of this one: its tables are free again.
                _spare.Push((_nextInts, _nextStrings));
            }
            _nextInts = next.Ints;
            _nextStrings = next.Strings;
            Monitor.PulseAll(_gate);
        }
    }

    private static void CopyInto<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (key, value) in from)
        {
            to[key] = value;
        }
    }

    /// <summary>
    /// What the newest write finished since the last look came to, or null when none has finished. A fault that is
    /// not the disk's (a fault in the code) is thrown here, on the caller's thread, as a write made there would throw.
    /// </summary>
    public SaveOutcome? Collect()
    {
        ExceptionDispatchInfo? fault;
        SaveOutcome? done;
        lock (_gate)
        {
            fault = _fault;
            done = _done;
            _fault = null;
            _done = null;
        }
        fault?.Throw();
        return done;
    }

    /// <summary>Returns once everything handed over is on the disk (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_nextInts is not null || _writing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Loop()
    {
        while (true)
        {
            Dictionary<string, int> ints;
            Dictionary<string, string> strings;
            lock (_gate)
            {
                while (_nextInts is null && !_stopping)
                {
                    Monitor.Wait(_gate);
                }
                if (_nextInts is null || _nextStrings is null)
                {
                    return;
                }
                (ints, strings) = (_nextInts, _nextStrings);
                (_nextInts, _nextStrings) = (null, null);
                _writing = true;
            }
            SaveOutcome outcome;
            ExceptionDispatchInfo? fault = null;
            try
            {
                outcome = _file.Put(ints, strings);
            }
            catch (Exception ex)
            {
                fault = ExceptionDispatchInfo.Capture(ex);
                outcome = SaveOutcome.Failed(new IOException($"The save could not be written: {ex.Message}", ex));
            }
            lock (_gate)
            {
                _done = outcome;
                _fault ??= fault;
                _writing = false;
                _spare.Push((ints, strings));
                Monitor.PulseAll(_gate);
            }
        }
    }
}
