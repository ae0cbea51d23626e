using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Stopline.Platform.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One log line with the game time it was written at.</summary>
public readonly record struct LogLine(double Time, LogLevel Level, string Message);

/// <summary>
/// The one logger. Lines go to standard error, to the host's log file when it has one, and to the
/// request record that tests read. Safe to call from any thread (the start-up checks report off the main thread).
/// Writing a line never throws: a log file that cannot be written any more (a full disk, a folder gone) is
/// dropped with one line on standard error, and the game plays on.
/// </summary>
public sealed partial class Log
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = [];
    private readonly Func<double> _now;
    private Stream? _file;
    private string? _filePath;

    internal Log(Func<double> now) => _now = now;

    /// <summary>Least level written to standard error. Default Info; tests keep everything in <see cref="Lines"/> anyway.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When true, every line is kept in <see cref="Lines"/>. The headless host turns it on.</summary>
    public bool Keep { get; set; }

    /// <summary>True while lines also reach the log file given to <see cref="AlsoWriteTo"/>.</summary>
    public bool WritesFile
    {
        get
        {
            lock (_gate)
            {
                return _file is not null;
            }
        }
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(_now(), level, message);
        lock (_gate)
        {
            if (Keep)
            {
                _lines.Add(line);
            }
            string text = $"[{Label(level)}] {message}";
            if (level >= ConsoleLevel)
            {
                ToConsole(text);
            }
            if (_file is not null)
            {
                ToFile($"{DateTime.UtcNow:O} {text}{Environment.NewLine}", text, level >= ConsoleLevel);
            }
        }
    }

    /// <summary>
    /// Also writes every line to this file. The file is opened for appending, so two copies of the game that
    /// share a data folder add their lines after each other's instead of writing over them. It is opened as
    /// carefully as the save: a link that leads out of the file's folder, a device, a pipe or a folder is refused
    /// before anything is written (a pipe with no reader is never waited on), and the log then goes to standard
    /// error alone, with one warning saying why.
    /// </summary>
    public void AlsoWriteTo(string path)
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
                _file = OpenForAppending(path);
                _filePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _file = null;
                ToConsole($"[warn] The log file {path} cannot be written ({ex.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>Writes the lines to an open <paramref name="stream"/> named <paramref name="path"/> (the tests' way to a file that fails).</summary>
    internal void WriteToStream(string path, Stream stream)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = stream;
            _filePath = path;
        }
    }

    internal void Close()
    {
        lock (_gate)
        {
            var file = _file;
            _file = null;
            try
            {
                file?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The last line could not reach the disk; there is nowhere else to say so but the console.
                ToConsole($"[warn] The log file {_filePath} could not be closed ({ex.Message}).");
            }
        }
    }

    private void ToFile(string fileLine, string consoleLine, bool alreadyOnConsole)
    {
        try
        {
            _file!.Write(Encoding.UTF8.GetBytes(fileLine));
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            var broken = _file;
            _file = null;
            try
            {
                broken?.Dispose();
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                // Already reported below: the file is given up either way.
            }
            ToConsole($"[warn] The log file {_filePath} can no longer be written ({ex.Message}); from now on the log goes to the console only.");
            if (!alreadyOnConsole)
            {
                ToConsole(consoleLine);
            }
        }
    }

    private static void ToConsole(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Standard error closed: there is no one left to tell.
        }
    }

    /// <summary>
    /// The file opened so that every write lands at its end, whoever else writes to it. On Linux the runtime's
    /// own append mode only starts at the end and then writes at its own offset, so the file is opened with
    /// O_APPEND here; elsewhere the runtime's append mode is the best there is.
    /// </summary>
    private static Stream OpenForAppending(string path)
    {
        path = Checked(Path.GetFullPath(path));
        Stream stream;
        if (OperatingSystem.IsLinux())
        {
            // Never through a link (one inside the folder was resolved above), and never waiting on a pipe.
            int fd = OpenAppend(path, LinuxWriteOnly | LinuxAppend | LinuxCloseOnExec | LinuxCreate | LinuxNoFollow | LinuxNonBlocking, 0b110_100_100);
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                throw new IOException(error is 6 or 40 ? "it is a pipe with no reader, or a link" : $"open failed with error {error}");
            }
            stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
        }
        else
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        if (!stream.CanSeek)
        {
            // A pipe someone reads, or a device that cannot seek: what is written there is not a log anyone keeps.
            // (A device a link names is refused above; one made in the data folder itself takes the system's owner.)
            stream.Dispose();
            throw new IOException("it is a device or a pipe, not a file");
        }
        return stream;
    }

    /// <summary>The path to open: the file itself, or what a link names when that lies in the same folder. A link out of
    /// the folder, to nothing, or a folder where the file should be is refused.</summary>
    private static string Checked(string path)
    {
        string folder = RealFolder(Path.GetDirectoryName(path) ?? path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || RealFolder(Path.GetDirectoryName(target.FullName) ?? "") != folder)
            {
                throw new IOException("it is a link that leads out of the data folder");
            }
            path = target.FullName;
        }
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }
        return path;
    }

    private static string RealFolder(string folder)
    {
        var dir = new DirectoryInfo(folder);
        return (dir.LinkTarget is not null ? dir.ResolveLinkTarget(returnFinalTarget: true)?.FullName : null) ?? dir.FullName;
    }

    private const int LinuxWriteOnly = 0x1;
    private const int LinuxCreate = 0x40;
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxAppend = 0x400;
    private const int LinuxNoFollow = 0x20000;
    private const int LinuxCloseOnExec = 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenAppend(string path, int flags, int mode);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
