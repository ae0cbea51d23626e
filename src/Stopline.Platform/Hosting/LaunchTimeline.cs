using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stopline.Platform.Hosting;

/// <summary>
/// When each step of a start ended, counted from the moment the operating system started the process: the
/// program marks each step's end as it passes (a clock reading into a fixed table), and once the first picture is
/// up <see cref="Describe"/> turns the readings into milliseconds after launch for the log. The process's own start
/// time is looked up only then, so finding it costs the first picture nothing.
/// On Linux a mark made on the thread that made the first one (the program's main thread) also notes how long that
/// thread has run on a processor and how long it has waited in the queue for one: on a busy machine the wait, not
/// the work, is most of a start.
/// </summary>
public static class LaunchTimeline
{
    /// <summary>Steps kept; later marks are dropped.</summary>
    public const int MostSteps = 24;

    /// <summary>How the log line that <see cref="Describe"/> makes begins; the start-up bench looks for it.</summary>
    public const string LinePrefix = "Start-up, ms after launch:";

    private const string ThreadStats = "/proc/thread-self/schedstat";

    /// <summary>The step a window's first picture (the loading sheet) ends; <see cref="FirstPicture"/> completes with it.</summary>
    public const string FirstPictureStep = "first picture";

    /// <summary>The step the first scene's first frame on screen ends; <see cref="FirstFrame"/> completes with it.</summary>
    public const string FirstFrameStep = "first frame";
    // The process's own start, one for every game it runs: the marks are shared on purpose.
    private static readonly Book s_book = new();

    /// <summary>
    /// Completes once the process's first window has shown its first picture: work that picture does not need (the
    /// sounds) waits for it, so as not to take processors from the start. Never completes without a window.
    /// </summary>
    public static Task FirstPicture => s_book.Gate(FirstPictureStep);

    /// <summary>
    /// Completes once the first scene's first frame is on screen: work no part of it needs (a town for later, code to
    /// compile ahead) waits for it, so as not to take processors from that scene's build. Never completes without a window.
    /// </summary>
    public static Task FirstFrame => s_book.Gate(FirstFrameStep);

    /// <summary>Notes that <paramref name="step"/> has just ended. Any thread; the first mark of a name counts.</summary>
    public static void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        var book = s_book;
        lock (book)
        {
            for (int i = 0; i < book.Count; i++)
            {
                if (book.Steps[i].Name == step)
                {
                    return;
                }
            }
            book.Open(step);
            if (book.Count == MostSteps)
            {
                return;
            }
            if (book.MainThread < 0)
            {
                book.MainThread = Environment.CurrentManagedThreadId;
            }
            bool main = book.MainThread == Environment.CurrentManagedThreadId;
            var (run, queue) = main ? ThreadTimes() : (-1, -1);
            double process = main ? Environment.CpuUsage.TotalTime.TotalMilliseconds : -1;
            book.Steps[book.Count++] = new Step(step, now, run, queue, process);
        }
    }

    /// <summary>The steps marked so far, in the order they ended, each with its end in milliseconds after launch
    /// and, for the main thread's steps where the system tells, its processor time and queue time since launch (else -1).</summary>
    public static IReadOnlyList<(string Step, double Ms, double RunMs, double QueueMs, double ProcessMs)> Steps()
    {
        double launch = LaunchTimestampSeconds();
        var book = s_book;
        lock (book)
        {
            var steps = new (string, double, double, double, double)[book.Count];
            for (int i = 0; i < book.Count; i++)
            {
                var s = book.Steps[i];
                steps[i] = (s.Name, (ToSeconds(s.At) - launch) * 1000, s.RunMs, s.QueueMs, s.ProcessMs);
            }
            Array.Sort(steps, static (a, b) => a.Item2.CompareTo(b.Item2));
            return steps;
        }
    }

    /// <summary>When <paramref name="step"/> ended, ms after launch; NaN when it has not been marked.</summary>
    public static double EndOf(string step)
    {
        foreach (var (name, ms, _, _, _) in Steps())
        {
            if (name == step)
            {
                return ms;
            }
        }
        return double.NaN;
    }

    /// <summary>
    /// One line for the log: every step's end after launch (with the main thread's processor and queue time by then,
    /// "window 300 (run 120, queue 90)"), and how many assemblies the process has loaded.
    /// </summary>
    public static string Describe()
    {
        var line = new StringBuilder(LinePrefix);
        var inv = CultureInfo.InvariantCulture;
        var steps = Steps();
        for (int i = 0; i < steps.Count; i++)
        {
            var (name, ms, run, queue, process) = steps[i];
            line.Append(inv, $"{(i == 0 ? " " : ", ")}{name} {ms:0}");
            if (run >= 0)
            {
                line.Append(inv, $" (run {run:0}, queue {queue:0}, all threads {process:0})");
            }
        }
        line.Append(inv, $"; {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded.");
        return line.ToString();
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceLaunchMs() => (ToSeconds(Stopwatch.GetTimestamp()) - LaunchTimestampSeconds()) * 1000;

    /// <summary>The process's start on the <see cref="Stopwatch"/>'s clock, in seconds: the wall clock's distance
    /// to the system's start time, taken back from a clock reading made at the same moment.</summary>
    private static double LaunchTimestampSeconds()
    {
        using var self = Process.GetCurrentProcess();
        var started = self.StartTime.ToUniversalTime();
        long ticks = Stopwatch.GetTimestamp();
        var wall = DateTime.UtcNow;
        return ToSeconds(ticks) - (wall - started).TotalSeconds;
    }

    /// <summary>This thread's time on a processor and waiting in the run queue, ms; -1 each where the system does not say.</summary>
    private static (double Run, double Queue) ThreadTimes()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (-1, -1);
        }
        try
        {
            // "run-ns queue-ns timeslices"
            string[] parts = File.ReadAllText(ThreadStats).Split(' ');
            var inv = CultureInfo.InvariantCulture;
            return parts.Length >= 2 && long.TryParse(parts[0], inv, out long run) && long.TryParse(parts[1], inv, out long queue)
                ? (run / 1e6, queue / 1e6)
                : (-1, -1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (-1, -1);
        }
    }

    private static double ToSeconds(long timestamp) => timestamp / (double)Stopwatch.Frequency;

    /// <summary>The marks so far, the thread that made the first, and the work waiting for a step.</summary>
    private sealed class Book
    {
        public readonly Step[] Steps = new Step[MostSteps];
        public int Count;
        public int MainThread = -1;
        private readonly Dictionary<string, TaskCompletionSource> _gates = new(StringComparer.Ordinal);

        /// <summary>A task that completes when <paramref name="step"/> is marked (at once if it was).</summary>
        public Task Gate(string step)
        {
            lock (this)
            {
                return GateOf(step).Task;
            }
        }

        /// <summary>Lets the work waiting for <paramref name="step"/> go; called under the lock.</summary>
        public void Open(string step) => GateOf(step).TrySetResult();

        private TaskCompletionSource GateOf(string step)
        {
            if (!_gates.TryGetValue(step, out var gate))
            {
                gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _gates.Add(step, gate);
            }
            return gate;
        }
    }

    private readonly record struct Step(string Name, long At, double RunMs, double QueueMs, double ProcessMs);
}
