using Stopline.Platform.Core;
using Stopline.Platform.Services;

namespace Stopline.FrontEnd;

/// <summary>
/// Turns crash reporting on when its scene starts, once the reporter's folder has passed its check. The
/// scene does not wait for the check; a failed check leaves one error line and the game runs on.
/// </summary>
public sealed class CrashReportingInit : Behaviour
{
    /// <summary>The check and its handler, for whoever wants to wait on them (tests).</summary>
    public Task? Completion { get; private set; }

    protected override void Start()
    {
        var reporter = CrashReporting.For(Game);
        var check = reporter?.CheckAndFixDependenciesAsync() ?? Task.FromResult(DependencyStatus.UnavailableMissing);
        // The handler may run on a worker thread: it touches only the log and the reporter's option.
        Completion = DependencyCheck.WhenChecked(check, Log, () => reporter!.DefaultInstance.ReportUncaughtExceptionsAsFatal = true);
    }
}
