using System.Globalization;
using System.Text;
using System.Text.Json;
using Stopline.Platform.Core;

namespace Stopline.Platform.Storage;

/// <summary>
/// The save file <c>save.json</c> in the data directory: <c>{"version":1,"ints":{…},"strings":{…}}</c>.
/// Writes go to a temporary file that is synced and then renamed over the old one, so a kill at any
/// instant leaves the old file or the new one. A file that cannot be read is moved aside with a
/// timestamp and the game starts from the last good copy or fresh. While one copy of the game holds
/// the data directory, a second copy reads the save but never writes it.
/// </summary>
public sealed class SaveFile : IDisposable
{
    public const string FileName = "save.json";
    public const string BackupName = "save.last-good.json";
    private const string LockName = "save.lock";

    /// <summary>Files larger than this are not a save of ours (a real one is a few kilobytes).</summary>
    public const long MaxBytes = 1 << 20;

    private readonly List<string> _pendingWarnings = [];
    private readonly List<string> _warnings = [];
    private FileStream? _lock;
    private Log? _log;
    private bool _writeFailing;

    /// <summary>Opens the save in <paramref name="dataDirectory"/>; <paramref name="product"/> is the name a warning calls the game by.</summary>
    public SaveFile(string dataDirectory, string product = "the game")
    {
        Directory = dataDirectory;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        BackupPath = System.IO.Path.Combine(dataDirectory, BackupName);
        // A folder that cannot be made or written is the host's to report: it throws from here.
        System.IO.Directory.CreateDirectory(dataDirectory);
        string lockPath = System.IO.Path.Combine(dataDirectory, LockName);
        try
        {
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (System.IO.File.Exists(lockPath))
        {
            ReadOnly = true;
            Warn($"Another copy of {product} is already using {dataDirectory}. This copy will not save progress; close the other copy to keep what you do here.");
        }
    }

    public string Directory { get; }
    public string Path { get; }
    public string BackupPath { get; }

    /// <summary>True when another copy of the game holds the data directory: nothing is written.</summary>
    public bool ReadOnly { get; }

    /// <summary>Where the last damaged file was moved, if one was found at start.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>True when what was read is not what is on disk (restored from the last good copy, or fresh after
    /// damage): the store writes it back at the first chance, so the next start finds a whole save.</summary>
    public bool NeedsRewrite { get; private set; }

    /// <summary>Every warning this file has given (also written to the log once the game runs).</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Names the log that hears the warnings. Those found while opening wait for <see cref="DeliverWarnings"/>,
    /// so that a host that sets its log up after making the game still hears them.</summary>
    internal void Attach(Log log) => _log = log;

    /// <summary>Writes the warnings given before the game ran; the store calls it at the first scene load.</summary>
    internal void DeliverWarnings()
    {
        if (_log is null)
        {
            return;
        }
        foreach (var w in _pendingWarnings)
        {
            _log.Warning(w);
        }
        _pendingWarnings.Clear();
    }

    internal void LoadInto(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (!ReadOnly)
        {
            // A temporary file left by a killed run never replaced the save; it is not needed.
            TryDelete(Path + ".tmp");
        }
        if (!Exists(Path))
        {
            // A kill between the two renames of an older version could leave only the backup.
            if (Exists(BackupPath) && TryRead(BackupPath, ints, strings, out _))
            {
                NeedsRewrite = true;
                Warn($"The save file {Path} was missing; progress was restored from the last good copy.");
            }
            return;
        }
        if (TryRead(Path, ints, strings, out string? problem))
        {
            KeepAsLastGood();
            return;
        }
        ints.Clear();
        strings.Clear();
        NeedsRewrite = true;
        // The copy that holds the folder owns the file; a second copy leaves it where it is.
        DamagedCopy = ReadOnly ? null : MoveAside();
        string kept = ReadOnly ? "it was left in place" : DamagedCopy is null ? "it could not be moved" : $"it was kept as {DamagedCopy}";
        if (Exists(BackupPath) && TryRead(BackupPath, ints, strings, out _))
        {
            Warn($"The save file {Path} is damaged ({problem}); {kept}. Progress was restored from the last good copy.");
        }
        else
        {
            ints.Clear();
            strings.Clear();
            Warn($"The save file {Path} is damaged ({problem}); {kept}. The game starts fresh.");
        }
    }

    /// <summary>
    /// Replaces the save with these values: a temporary file is written, synced and renamed over the old
    /// one. False when nothing could be written (the old file is untouched); the caller tries again later.
    /// </summary>
    internal bool Write(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (ReadOnly)
        {
            return true;
        }
        string tmp = Path + ".tmp";
        try
        {
            byte[] bytes = Serialize(ints, strings);
            if (bytes.Length > MaxBytes)
            {
                // Never write a file the next start would have to throw away as damaged.
                WarnOnce($"Progress could not be saved: the save would be {bytes.Length} bytes, more than the {MaxBytes} a save may hold. The file on disk keeps the earlier progress.");
                return false;
            }
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            System.IO.File.Move(tmp, Path, overwrite: true);
            _writeFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            WarnOnce($"Progress could not be saved to {Path} ({ex.Message}). Check that the folder can be written; the game keeps trying.");
            return false;
        }
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    internal static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings)
            {
                w.WriteString(k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static bool Exists(string path) => System.IO.File.Exists(path) || System.IO.Directory.Exists(path);

    private static bool TryRead(string path, Dictionary<string, int> ints, Dictionary<string, string> strings, out string? problem)
    {
        ints.Clear();
        strings.Clear();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "it is not a file";
                return false;
            }
            if (info.Length == 0)
            {
                problem = "it is empty";
                return false;
            }
            if (info.Length > MaxBytes)
            {
                problem = $"it is {info.Length} bytes, far larger than a save";
                return false;
            }
            byte[] bytes = System.IO.File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            problem = Parse(doc.RootElement, ints, strings);
            return problem is null;
        }
        catch (JsonException ex)
        {
            // The parser's own message quotes the file's bytes; the place is what a maintainer needs.
            problem = $"it is not valid JSON at line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {ex.Message}";
        }
        return false;
    }

    private static string? Parse(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "it is not a JSON object";
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
            !version.TryGetInt32(out int v) || v != 1)
        {
            return "its \"version\" is missing or not 1";
        }
        if (root.TryGetProperty("ints", out var intsEl))
        {
            if (intsEl.ValueKind != JsonValueKind.Object)
            {
                return "\"ints\" is not an object";
            }
            foreach (var p in intsEl.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n))
                {
                    return $"the value of \"{Shorten(p.Name)}\" in \"ints\" is not a 32-bit integer";
                }
                ints[p.Name] = n;
            }
        }
        if (root.TryGetProperty("strings", out var stringsEl))
        {
            if (stringsEl.ValueKind != JsonValueKind.Object)
            {
                return "\"strings\" is not an object";
            }
            foreach (var p in stringsEl.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    return $"the value of \"{Shorten(p.Name)}\" in \"strings\" is not a string";
                }
                strings[p.Name] = p.Value.GetString()!;
            }
        }
        return null;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private void KeepAsLastGood()
    {
        if (ReadOnly)
        {
            return;
        }
        try
        {
            string tmp = BackupPath + ".tmp";
            System.IO.File.Copy(Path, tmp, overwrite: true);
            System.IO.File.Move(tmp, BackupPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"The last good copy of the save could not be kept ({ex.Message}).");
        }
    }

    private string? MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var sb = new StringBuilder(System.IO.Path.Combine(Directory, $"save.damaged-{stamp}"));
        string target = sb.ToString() + ".json";
        for (int i = 2; Exists(target); i++)
        {
            target = $"{sb}-{i}.json";
        }
        try
        {
            if (System.IO.Directory.Exists(Path))
            {
                System.IO.Directory.Move(Path, target);
            }
            else
            {
                System.IO.File.Move(Path, target);
            }
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"The damaged save could not be moved aside ({ex.Message}).");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            System.IO.File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>One warning per run of failures: a folder that stays read-only does not fill the log.</summary>
    private void WarnOnce(string message)
    {
        if (!_writeFailing)
        {
            _writeFailing = true;
            Warn(message);
        }
    }

    private void Warn(string message)
    {
        _warnings.Add(message);
        if (_log is null || _pendingWarnings.Count > 0)
        {
            _pendingWarnings.Add(message);
        }
        else
        {
            _log.Warning(message);
        }
    }
}
