using System.Runtime.ExceptionServices;

namespace Stopline.Platform.Storage;

/// <summary>
/// One thread that puts the store's snapshots on the disk, in the order they were handed over, each synced and
/// renamed over the save as <see cref="SaveFile.Put"/> does. A snapshot handed over while an older one still waits
/// takes its place: the older one is part of it, and the file still only ever moves forward. The game's thread hands
/// over and goes on; it learns what came of the writes by <see cref="Collect"/> and waits for them by
/// <see cref="WaitIdle"/>.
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
    private Thread? _thread;

    public SaveWriter(SaveFile file) => _file = file;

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
        var nextInts = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        var nextStrings = new Dictionary<string, string>(strings, StringComparer.Ordinal);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _nextInts = nextInts;
            _nextStrings = nextStrings;
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = "Save writer" };
                _thread.UnsafeStart();
            }
            Monitor.PulseAll(_gate);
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
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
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
                Monitor.PulseAll(_gate);
            }
        }
    }
}
