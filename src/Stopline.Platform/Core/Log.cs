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
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = [];
    private readonly Func<double> _now;
    private TextWriter? _file;

    internal Log(Func<double> now) => _now = now;

    /// <summary>Least level written to standard error. Default Info; tests keep everything in <see cref="Lines"/> anyway.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When true, every line is kept in <see cref="Lines"/>. The headless host turns it on.</summary>
    public bool Keep { get; set; }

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
                Console.Error.WriteLine(text);
            }
            _file?.WriteLine($"{DateTime.UtcNow:O} {text}");
            _file?.Flush();
        }
    }

    /// <summary>Also writes every line to this file (appending).</summary>
    public void AlsoWriteTo(string path)
    {
        lock (_gate)
        {
            try
            {
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] The log file {path} cannot be written ({ex.Message}); logging to the console only.");
            }
        }
    }

    internal void Close()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
