using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stopline.Platform.Rendering;

namespace Stopline.Bench;

/// <summary>
/// Times the parts of a frame one by one: at the end of each the drawing device is made to finish its queue
/// (glFinish), so that a part's work is counted in that part and not in whichever waits for it later. The waits
/// make the frame itself slower; the split is for finding where the time goes, not for the frame's figure.
/// Beside the wall clock each part's processor time is counted over the whole process, the software renderer's
/// threads included: on a machine other work keeps busy, that is the steadier measure of a part's work.
/// </summary>
internal sealed partial class PassTimer
{
    /// <summary>logic, collect, shadow, view, ui, swap: the names the JSON gives the parts.</summary>
    public static readonly string[] Names = ["logic_ms", "collect_ms", "shadow_ms", "view_ms", "ui_ms", "swap_ms"];

    private readonly double[][] _ms;
    private readonly double[][] _cpu;
    private readonly Action<RenderPass> _ended;
    private long _mark;
    private double _cpuMark;
    private int _frame = -1;

    public PassTimer(int frames)
    {
        _ms = new double[Names.Length][];
        _cpu = new double[Names.Length][];
        for (int i = 0; i < _ms.Length; i++)
        {
            _ms[i] = new double[frames];
            _cpu[i] = new double[frames];
        }
        _ended = Ended;
    }

    /// <summary>Reports to this timer while <paramref name="on"/>; off, the renderer calls nothing.</summary>
    public void Attach(SceneRenderer renderer, bool on) => renderer.PassEnded = on ? _ended : null;

    /// <summary>Before the frame: the device's earlier work is done, the clock starts.</summary>
    public void Begin(int frame)
    {
        _frame = frame;
        Finish();
        _mark = Stopwatch.GetTimestamp();
        _cpuMark = ProcessorMs();
    }

    /// <summary>After the buffers swap: the last part, the swap itself.</summary>
    public void End()
    {
        Finish();
        Record(Names.Length - 1);
        _frame = -1;
    }

    /// <summary>The median of each part over the frames timed, in the order of <see cref="Names"/>.</summary>
    public double[] Medians() => MediansOf(_ms);

    /// <summary>The median processor time of each part (every thread of the process), in the order of <see cref="Names"/>.</summary>
    public double[] ProcessorMedians() => MediansOf(_cpu);

    private static double[] MediansOf(double[][] parts)
    {
        var m = new double[parts.Length];
        for (int i = 0; i < m.Length; i++)
        {
            m[i] = BenchWindow.Percentile(parts[i], 0.5);
        }
        return m;
    }

    private void Ended(RenderPass pass)
    {
        if (_frame < 0)
        {
            return;
        }
        // The renderer's own batch goes to the device first, or the UI's quads would be counted in the swap.
        Rlgl.DrawRenderBatchActive();
        Finish();
        Record((int)pass);
    }

    private void Record(int part)
    {
        long now = Stopwatch.GetTimestamp();
        _ms[part][_frame] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        double cpu = ProcessorMs();
        _cpu[part][_frame] += cpu - _cpuMark;
        _cpuMark = cpu;
    }

    /// <summary>Processor time used by the whole process so far, milliseconds; 0 where the system does not say.</summary>
    internal static double ProcessorMs() => ClockMs(ProcessCpuClock);

    /// <summary>Processor time used by the calling thread so far, milliseconds; 0 where the system does not say.</summary>
    internal static double ThreadProcessorMs() => ClockMs(ThreadCpuClock);

    private static unsafe double ClockMs(int clock)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        var t = stackalloc long[2];
        return ClockGetTime(clock, t) == 0 ? t[0] * 1000.0 + t[1] / 1e6 : 0;
    }

    private static void Finish()
    {
        if (OperatingSystem.IsLinux())
        {
            GlFinish();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>CLOCK_PROCESS_CPUTIME_ID: the time every thread of the process has run.</summary>
    private const int ProcessCpuClock = 2;

    /// <summary>CLOCK_THREAD_CPUTIME_ID: the time the calling thread has run.</summary>
    private const int ThreadCpuClock = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static unsafe partial int ClockGetTime(int clock, long* time);
}
