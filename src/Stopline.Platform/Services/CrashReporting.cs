using System.Globalization;
using System.Text;
using Stopline.Platform.Core;

namespace Stopline.Platform.Services;

/// <summary>
/// The local crash reporter: with <see cref="ReportUncaughtExceptionsAsFatal"/> on, an exception nothing
/// else caught is written to <c>crash-&lt;time&gt;.txt</c> in <see cref="Folder"/> (normally
/// <c>DATA_DIR/crashes</c>) before the host ends the run. One instance per game.
/// </summary>
public sealed class CrashReporting
{
    private readonly Game _game;
    private volatile bool _fatal;
    private volatile bool _initialised;

    private CrashReporting(Game game, string folder)
    {
        _game = game;
        Folder = folder;
    }

    /// <summary>Where reports go. Tests point it at a place that cannot be written to see the check fail.</summary>
    public string Folder { get; set; }

    /// <summary>True once <see cref="DefaultInstance"/> has been fetched after a passing check.</summary>
    public bool Initialised => _initialised;

    /// <summary>
    /// The reporter of this run, ready to use. Safe from any thread. Until something turns
    /// <see cref="ReportUncaughtExceptionsAsFatal"/> on it reports nothing.
    /// </summary>
    public CrashReporting DefaultInstance
    {
        get
        {
            _initialised = true;
            return this;
        }
    }

    /// <summary>
    /// Reports exceptions nothing else caught as fatal crashes. Off by default. Safe to set from the
    /// check's completion handler, on any thread.
    /// </summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set
        {
            _fatal = value;
            _game.CrashHandler = value ? WriteReportFor : null;
        }
    }

    /// <summary>Installs the reporter of <paramref name="game"/> with its folder (replacing an earlier one).</summary>
    public static CrashReporting Install(Game game, string folder)
    {
        ArgumentNullException.ThrowIfNull(game);
        var reporter = new CrashReporting(game, folder);
        game.SetService(reporter);
        return reporter;
    }

    /// <summary>The reporter of this game, or null when none was installed.</summary>
    public static CrashReporting? For(Game game) => game.GetService<CrashReporting>();

    /// <summary>Checks, and makes where it can, the folder reports go to. The result comes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => DependencyCheck.CheckAndFixAsync(Folder);

    /// <summary>Writes a report of <paramref name="exception"/> now and gives its path.</summary>
    public string WriteReport(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var now = DateTime.UtcNow;
        Directory.CreateDirectory(Folder);
        string stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, $"crash-{stamp}.txt");
        for (int i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(Folder, $"crash-{stamp}-{i}.txt");
        }
        var text = new StringBuilder()
            .Append(ProductIdentity.For(_game).Name).Append(" crash report\n")
            .Append("Version: ").Append(ProductIdentity.For(_game).Version).Append('\n')
            .Append("Time (UTC): ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n')
            .Append("Scene: ").Append(_game.SceneName.Length == 0 ? "(none loaded)" : _game.SceneName).Append('\n')
            .Append("Exception: ").Append(exception.GetType().FullName).Append('\n')
            .Append("Message: ").Append(exception.Message).Append('\n')
            .Append("Stack trace:\n").Append(exception.ToString()).Append('\n');
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private void WriteReportFor(Exception exception)
    {
        if (!_fatal)
        {
            return;
        }
        string path = WriteReport(exception);
        _game.Log.Error($"{ProductIdentity.For(_game).Name} stopped after an unexpected error. A crash report was written to {path}.");
    }
}
