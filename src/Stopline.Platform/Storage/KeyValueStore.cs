using System.Diagnostics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Storage;

/// <summary>
/// Named integers and strings that outlive the run. A write is visible to every later read at once; it
/// reaches the disk within a second, at every scene load, at every <see cref="Flush"/> and at exit.
/// An absent integer reads 0, an absent string reads "".
/// </summary>
public sealed class KeyValueStore
{
    private const double WriteBehindSeconds = 1.0;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly SaveFile? _file;
    private readonly Stopwatch _sinceDirty = new();
    private Game? _game;
    private bool _dirty;

    /// <summary>A store that lives in memory only.</summary>
    public KeyValueStore()
    {
    }

    /// <summary>A store kept in <paramref name="file"/>; its current content is read now.</summary>
    public KeyValueStore(SaveFile file)
    {
        _file = file;
        file.LoadInto(_ints, _strings);
        if (file.NeedsRewrite)
        {
            _dirty = true;
            _sinceDirty.Restart();
        }
    }

    /// <summary>Where the store lives on disk, or null for a store in memory.</summary>
    public SaveFile? File => _file;

    public int GetInt(string key) => _ints.TryGetValue(key, out int v) ? v : 0;

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetInt(string key, int value)
    {
        _ints[key] = value;
        Touched(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _strings[key] = value;
        Touched(key);
    }

    /// <summary>Makes everything written so far durable, now.</summary>
    public void Flush()
    {
        _game?.Requests.Record(RequestKinds.StoreFlush, "");
        WriteNow();
    }

    internal void Attach(Game game)
    {
        _game = game;
        _file?.Attach(game.Log);
    }

    internal void OnSceneLoad()
    {
        _file?.DeliverWarnings();
        WriteNow();
    }

    internal void Tick()
    {
        if (_dirty && _sinceDirty.Elapsed.TotalSeconds >= WriteBehindSeconds)
        {
            WriteNow();
        }
    }

    internal void Close()
    {
        _file?.DeliverWarnings();
        WriteNow();
        _file?.Dispose();
    }

    private void Touched(string key)
    {
        _game?.Requests.Record(RequestKinds.StoreWrite, key);
        if (!_dirty)
        {
            _dirty = true;
            _sinceDirty.Restart();
        }
    }

    private void WriteNow()
    {
        if (!_dirty)
        {
            return;
        }
        if (_file is null || _file.Write(_ints, _strings))
        {
            _dirty = false;
        }
        else
        {
            // Kept dirty: the next attempt comes a second later, at the next load or at exit.
            _sinceDirty.Restart();
        }
    }
}
