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

    private readonly List<(LogLevel Level, string Message)> _pending = [];
    private readonly List<string> _warnings = [];
    private readonly string _lockPath;
    private readonly SaveDisk _disk;
    private readonly string _product;
    private FileStream? _lock;
    private Log? _log;
    private bool _writeFailing;
    private bool _newer;

    /// <summary>Opens the save in <paramref name="dataDirectory"/>; <paramref name="product"/> is the name its messages call the game by.</summary>
    public SaveFile(string dataDirectory, SaveDisk? disk = null, string product = "the game")
    {
        _product = product;
        Directory = dataDirectory;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        BackupPath = System.IO.Path.Combine(dataDirectory, BackupName);
        _disk = disk ?? SaveDisk.Real;
        // A folder that cannot be made is the host's to report: it throws from here.
        System.IO.Directory.CreateDirectory(dataDirectory);
        _lockPath = System.IO.Path.Combine(dataDirectory, LockName);
        TakeLock(atStart: true);
    }

    public string Directory { get; }
    public string Path { get; }
    public string BackupPath { get; }

    /// <summary>True when nothing is written: another copy of the game holds the data folder, or the save is from a newer version.</summary>
    public bool ReadOnly => OtherCopy || _newer;

    /// <summary>True while another copy of the game holds the data folder. The store keeps trying to take it over.</summary>
    public bool OtherCopy { get; private set; }

    /// <summary>Why progress is not reaching the disk right now, or <see cref="SaveProblem.None"/>.</summary>
    public SaveProblem Problem { get; private set; }

    /// <summary>The system's own words for the last failed write (with <see cref="SaveProblem.CannotWrite"/>), else null.</summary>
    public string? ProblemDetail { get; private set; }

    /// <summary>Where the last damaged file was moved, if one was found at start.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>True when the save was found damaged at start (it was then restored from the last good copy, or the game started fresh).</summary>
    public bool WasDamaged { get; private set; }

    /// <summary>When the save was found damaged at start and the last good copy restored: the time that copy was written (local time).</summary>
    public DateTime? RestoredFrom { get; private set; }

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
        foreach (var (level, message) in _pending)
        {
            _log.Write(level, message);
        }
        _pending.Clear();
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
            if (Exists(BackupPath) && Read(BackupPath, ints, strings, out _) == Verdict.Good)
            {
                NeedsRewrite = true;
                Warn($"The save file {Path} was missing; progress was restored from the last good copy.");
            }
            return;
        }
        var verdict = Read(Path, ints, strings, out string? problem);
        if (verdict == Verdict.Good)
        {
            KeepAsLastGood();
            return;
        }
        if (verdict == Verdict.Newer)
        {
            // The player's progress is in that file: it stays exactly as it is, and this run writes nothing.
            _newer = true;
            Problem = SaveProblem.NewerVersion;
            Warn($"The save file {Path} was written by a newer version of {_product} ({problem}). It is left as it is and progress made in this run will not be kept; install the newer version to go on from it.");
            return;
        }
        ints.Clear();
        strings.Clear();
        NeedsRewrite = true;
        WasDamaged = true;
        // The copy that holds the folder owns the file; a second copy leaves it where it is.
        DamagedCopy = ReadOnly ? null : MoveAside();
        string kept = ReadOnly ? "it was left in place" : DamagedCopy is null ? "it could not be moved" : $"it was kept as {DamagedCopy}";
        if (Exists(BackupPath) && Read(BackupPath, ints, strings, out _) == Verdict.Good)
        {
            RestoredFrom = LastWritten(BackupPath);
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
    /// one. False when nothing could be written (the old file is untouched, <see cref="Problem"/> says why);
    /// the caller keeps the values and tries again later. True without writing while the file is read-only.
    /// </summary>
    internal bool Write(Dictionary<string, int> ints, Dictionary<string, string> strings) => ReadOnly || Settle(Put(ints, strings));

    /// <summary>
    /// The disk's half of <see cref="Write"/>: the values go to the temporary file, which is synced and renamed over
    /// the save. It touches nothing of this object's state but the disk, so the store's writer thread may run it
    /// while the game goes on; what came of it is told to <see cref="Settle"/> on the game's thread.
    /// </summary>
    internal SaveOutcome Put(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        string tmp = Path + ".tmp";
        try
        {
            byte[] bytes = Serialize(ints, strings);
            if (bytes.Length > MaxBytes)
            {
                // Never write a file the next start would have to throw away as damaged.
                return SaveOutcome.TooLarge(bytes.Length);
            }
            _disk.WriteDurably(tmp, bytes);
            _disk.Replace(tmp, Path);
            return SaveOutcome.Written;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            return SaveOutcome.Failed(ex);
        }
    }

    /// <summary>Takes note of what a <see cref="Put"/> came to: the problem it leaves and the words for the log. True when it was written.</summary>
    internal bool Settle(SaveOutcome outcome)
    {
        if (outcome.Error is { } ex)
        {
            if (IsDiskFull(ex))
            {
                Failed(SaveProblem.DiskFull, ex.Message,
                    $"Progress could not be saved to {Path}: the disk is full. It is kept in memory and saved as soon as there is room; free some space.");
            }
            else
            {
                Failed(SaveProblem.CannotWrite, ex.Message,
                    $"Progress could not be saved to {Path} ({ex.Message}). Check that the folder can be written; the game keeps trying.");
            }
            return false;
        }
        if (outcome.TooLargeBytes > 0)
        {
            int length = outcome.TooLargeBytes;
            Failed(SaveProblem.CannotWrite, $"the save would be {length} bytes, more than the {MaxBytes} a save may hold",
                $"Progress could not be saved: the save would be {length} bytes, more than the {MaxBytes} a save may hold. The file on disk keeps the earlier progress.");
            return false;
        }
        if (_writeFailing)
        {
            Info($"Progress is being saved to {Path} again.");
        }
        _writeFailing = false;
        Problem = SaveProblem.None;
        ProblemDetail = null;
        return true;
    }

    /// <summary>
    /// Tries to take the data folder over from a copy of the game that held it (or whose lock could not be
    /// made). True once this copy holds it: from then on it writes.
    /// </summary>
    internal bool TryTakeOver()
    {
        if (_lock is not null)
        {
            return true;
        }
        if (!TakeLock(atStart: false))
        {
            return false;
        }
        if (OtherCopy)
        {
            OtherCopy = false;
            Problem = SaveProblem.None;
            Info($"The other copy of {_product} has let go of {Directory}; this copy now saves progress.");
        }
        return true;
    }

    /// <summary>True while this copy has no lock on the folder and may still get one (another copy holds it, or it could not be made).</summary>
    internal bool WantsLock => _lock is null && !_newer;

    /// <summary>
    /// What is on disk now, read again (a take-over starts from what the other copy left). False when it cannot
    /// be read; a save the other copy left in a newer version makes this one read-only, so that it is never overwritten.
    /// </summary>
    internal bool ReadAgain(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (!Exists(Path))
        {
            return false;
        }
        var verdict = Read(Path, ints, strings, out string? problem);
        if (verdict == Verdict.Newer)
        {
            _newer = true;
            Problem = SaveProblem.NewerVersion;
            Warn($"The other copy left {Path} written by a newer version of {_product} ({problem}). It is left as it is and progress made in this run will not be kept.");
        }
        return verdict == Verdict.Good;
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

    private enum Verdict
    {
        Good,
        Damaged,
        Newer,
    }

    private static Verdict Read(string path, Dictionary<string, int> ints, Dictionary<string, string> strings, out string? problem)
    {
        ints.Clear();
        strings.Clear();
        byte[]? bytes = SmallFile.Read(path, MaxBytes, out problem);
        if (bytes is null)
        {
            return Verdict.Damaged;
        }
        try
        {
            using var doc = JsonDocument.Parse(DecodeFailure.WithoutByteOrderMark(bytes));
            return Parse(doc.RootElement, ints, strings, out problem);
        }
        catch (Exception ex) when (DecodeFailure.Is(ex))
        {
            // The parser's own message quotes the file's bytes; the place is what a maintainer needs.
            problem = DecodeFailure.Describe(ex);
            return Verdict.Damaged;
        }
    }

    private static Verdict Parse(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return Verdict.Damaged;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
            !version.TryGetInt32(out int v) || v < 1)
        {
            problem = "its \"version\" is missing or not 1";
            return Verdict.Damaged;
        }
        problem = Values(root, ints, strings);
        if (v > 1)
        {
            // What a newer version wrote is shown if it still reads as ours, and never written back.
            if (problem is not null)
            {
                ints.Clear();
                strings.Clear();
            }
            problem = $"its version is {v}, this one reads version 1";
            return Verdict.Newer;
        }
        return problem is null ? Verdict.Good : Verdict.Damaged;
    }

    private static string? Values(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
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
    private void Failed(SaveProblem problem, string detail, string message)
    {
        Problem = problem;
        ProblemDetail = detail;
        if (!_writeFailing)
        {
            _writeFailing = true;
            Warn(message);
        }
    }

    /// <summary>No space left on the device or over the user's quota (the error numbers of Linux, macOS and Windows).</summary>
    private static bool IsDiskFull(Exception ex)
    {
        int code = ex.HResult;
        if (OperatingSystem.IsWindows())
        {
            code &= 0xFFFF;
            return code is 0x27 or 0x70;
        }
        return OperatingSystem.IsMacOS() ? code is 28 or 69 : code is 28 or 122;
    }

    /// <summary>
    /// Takes <c>save.lock</c>, held open for the run. Another copy holding it makes this one read-only; any
    /// other failure (a read-only folder, a full disk) is named as what it is, and this copy saves where it can.
    /// </summary>
    private bool TakeLock(bool atStart)
    {
        try
        {
            _lock = new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            if (atStart)
            {
                OtherCopy = true;
                Problem = SaveProblem.OtherCopy;
                Warn($"Another copy of {_product} is already using {Directory}. This copy will not save progress until the other one is closed; close it to keep what you do here.");
            }
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (atStart)
            {
                Warn($"The lock file {_lockPath} could not be opened ({ex.Message}), so a second copy of {_product} on this folder would not be noticed. The save is still written where the folder allows it.");
            }
            return false;
        }
    }

    /// <summary>The lock is held by another process (the runtime reports a sharing violation or a lock that would block).</summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        int code = ex.HResult;
        if (OperatingSystem.IsWindows())
        {
            return (code & 0xFFFF) is 0x20 or 0x21;
        }
        // EWOULDBLOCK is 11 on Linux and 35 on macOS; the runtime may also hand back its own sharing-violation code.
        return code is 11 or 35 || (code & 0xFFFF) == 0x20;
    }

    private static DateTime? LastWritten(string path)
    {
        try
        {
            return System.IO.File.GetLastWriteTime(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Info(string message) => Tell(LogLevel.Info, message);

    private void Warn(string message)
    {
        _warnings.Add(message);
        Tell(LogLevel.Warning, message);
    }

    private void Tell(LogLevel level, string message)
    {
        if (_log is null || _pending.Count > 0)
        {
            _pending.Add((level, message));
        }
        else
        {
            _log.Write(level, message);
        }
    }
}
