using Stopline.Platform.Core;

namespace Stopline.Platform.Services;

/// <summary>
/// The check that the crash reporter and the analytics run before their first use: their folder can be
/// made and written. It runs on a worker thread; the caller's continuation may run there too.
/// </summary>
public static class DependencyCheck
{
    private const string ProbeName = ".probe";

    /// <summary>The one error line of a failed check: the game runs on without crash reports and analytics.</summary>
    public static string FailureLine(DependencyStatus status) =>
        $"Could not resolve all crash-reporting dependencies: {status}";

    /// <summary>
    /// Runs <paramref name="onAvailable"/> when <paramref name="check"/> reports that everything is there, and
    /// otherwise writes the one error line. Both happen on whichever thread finishes the check.
    /// </summary>
    public static Task WhenChecked(Task<DependencyStatus> check, Log log, Action onAvailable)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(onAvailable);
        return check.ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                onAvailable();
            }
            else
            {
                log.Error(FailureLine(status));
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Makes <paramref name="folder"/> where it can, writes and removes a probe file there, and reports.</summary>
    public static Task<DependencyStatus> CheckAndFixAsync(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return Task.Run(() => Check(folder));
    }

    /// <summary>The same check, on the caller's thread.</summary>
    public static DependencyStatus Check(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            return DependencyStatus.UnavailableMissing;
        }
        string probe = Path.Combine(folder, ProbeName + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }
}
