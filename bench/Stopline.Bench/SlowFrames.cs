using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Stopline.Platform.Rendering;

namespace Stopline.Bench;

/// <summary>
/// What the slow frames of a timed run have in common. Around each timed frame it notes the collections of each
/// garbage generation, the methods the runtime compiled, the main thread's processor time and the times the system
/// took the processor from it, the whole process's processor time, and (by the renderer's pass ends, with no wait for the device) how long the frame's
/// own thread spent in each part. The report compares the frames over 1.5 times the median with the rest: a slow
/// frame with a collection or a compile points at the runtime, one whose thread ran no longer than usual but was
/// preempted points at the machine, and one whose logic or drawing part grew points at the game.
/// Nothing here allocates once made; a frame costs a few clock reads.
/// </summary>
internal sealed partial class SlowFrames
{
    /// <summary>A frame this much over the median counts as slow.</summary>
    private const double SlowFactor = 1.5;

    /// <summary>A part this much over its own median, and over <see cref="BurstFloorMs"/>, counts as a burst.</summary>
    private const double BurstFactor = 3;

    private const double BurstFloorMs = 1;

    private readonly int[][] _gc;
    private readonly int[] _jit;
    private readonly double[] _threadMs;
    private readonly double[] _processMs;
    private readonly double[] _preempted;
    private readonly double[][] _parts;
    private readonly double[][] _partCpu;
    private readonly Action<RenderPass> _ended;
    private readonly int[] _gcMark = new int[3];
    private long _jitMark;
    private double _threadMark;
    private double _processMark;
    private long _preemptMark;
    private long _passMark;
    private double _passCpuMark;
    private int _frame = -1;

    public SlowFrames(int frames)
    {
        _gc = [new int[frames], new int[frames], new int[frames]];
        _jit = new int[frames];
        _threadMs = new double[frames];
        _processMs = new double[frames];
        _preempted = new double[frames];
        _parts = new double[PassTimer.Names.Length][];
        _partCpu = new double[PassTimer.Names.Length][];
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i] = new double[frames];
            _partCpu[i] = new double[frames];
        }
        _ended = Ended;
    }

    /// <summary>The garbage collections of generations 0, 1 and 2 over the frames noted.</summary>
    public int[] Collections { get; } = new int[3];

    /// <summary>Methods the runtime compiled during the frames noted (tier-up included).</summary>
    public long Compiled { get; private set; }

    /// <summary>Reports the pass ends of <paramref name="renderer"/> to this probe, or to no one.</summary>
    public void Attach(SceneRenderer renderer, bool on) => renderer.PassEnded = on ? _ended : null;

    public void Begin(int frame)
    {
        _frame = frame;
        for (int g = 0; g < 3; g++)
        {
            _gcMark[g] = GC.CollectionCount(g);
        }
        _jitMark = System.Runtime.JitInfo.GetCompiledMethodCount();
        (_threadMark, _preemptMark) = ThreadUsage();
        _processMark = PassTimer.ProcessorMs();
        _passMark = Stopwatch.GetTimestamp();
        _passCpuMark = PassTimer.ThreadProcessorMs();
    }

    public void End()
    {
        Part(PassTimer.Names.Length - 1);
        int f = _frame;
        for (int g = 0; g < 3; g++)
        {
            _gc[g][f] = GC.CollectionCount(g) - _gcMark[g];
            Collections[g] += _gc[g][f];
        }
        _jit[f] = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - _jitMark);
        Compiled += _jit[f];
        var (ms, preempted) = ThreadUsage();
        _threadMs[f] = ms - _threadMark;
        _processMs[f] = PassTimer.ProcessorMs() - _processMark;
        _preempted[f] = preempted - _preemptMark;
        _frame = -1;
    }

    /// <summary>
    /// The JSON fields of the comparison, each starting with a comma: how many frames were slow, how many of them
    /// met a collection or a compile, and the median of each part (and of the main thread's processor
    /// time) over the slow frames and over the others, and each part's own p99 over every frame.
    /// </summary>
    public void Report(StringBuilder line, double[] times)
    {
        var inv = CultureInfo.InvariantCulture;
        double median = BenchWindow.Percentile(times, 0.5);
        var slow = new List<int>();
        var rest = new List<int>();
        for (int f = 0; f < times.Length; f++)
        {
            (times[f] > SlowFactor * median ? slow : rest).Add(f);
        }
        int withGc = slow.Count(f => _gc[0][f] + _gc[1][f] + _gc[2][f] > 0);
        int withJit = slow.Count(f => _jit[f] > 0);
        // The processor time of the whole process a frame (the software renderer's threads included) is the frame's
        // work: on a busy machine its p99 stays near the median when the wall clock's does not.
        line.Append(inv, $",\"work_median_ms\":{BenchWindow.Percentile(_processMs, 0.5):0.000},\"work_p99_ms\":{BenchWindow.Percentile(_processMs, 0.99):0.000}");
        line.Append(inv, $",\"gc_collections\":[{Collections[0]},{Collections[1]},{Collections[2]}],\"jit_methods\":{Compiled}");
        line.Append(inv, $",\"slow_frames\":{slow.Count},\"slow_with_gc\":{withGc},\"slow_with_jit\":{withJit}");
        line.Append(inv, $",\"slow_split\":{Split(slow, times)},\"other_split\":{Split(rest, times)}");
        // A part whose own p99 stands far above its median bursts by itself, whatever the frame around it did; its
        // processor time says whether the thread worked that long or waited.
        Parts(line, "part_p99", _parts, 0.99);
        Parts(line, "part_cpu_median", _partCpu, 0.5);
        Parts(line, "part_cpu_p99", _partCpu, 0.99);
        Parts(line, "part_cpu_max", _partCpu, 1);
        line.Append(",\"part_bursts\":{");
        // Where a part took more than three times its median (and a millisecond), did the thread work all that time
        // (the game's own burst) or wait (for the renderer's threads, or for a processor on a busy machine)?
        bool first = true;
        for (int i = 0; i < _parts.Length; i++)
        {
            double limit = Math.Max(BurstFloorMs, BurstFactor * BenchWindow.Percentile(_parts[i], 0.5));
            var bursts = new List<int>();
            for (int f = 0; f < times.Length; f++)
            {
                if (_parts[i][f] > limit)
                {
                    bursts.Add(f);
                }
            }
            if (bursts.Count > 0)
            {
                line.Append(inv, $"{(first ? "" : ",")}\"{PassTimer.Names[i][..^3]}\":{{\"frames\":{bursts.Count},\"wall\":{Median(bursts, _parts[i]):0.000},\"thread_cpu\":{Median(bursts, _partCpu[i]):0.000}}}");
                first = false;
            }
        }
        line.Append('}');
    }

    /// <summary>Appends <c>,"NAME":{"logic":…,…}</c>: each part's percentile <paramref name="q"/> over every frame.</summary>
    private static void Parts(StringBuilder line, string name, double[][] values, double q)
    {
        line.Append(CultureInfo.InvariantCulture, $",\"{name}\":{{");
        for (int i = 0; i < values.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{PassTimer.Names[i][..^3]}\":{BenchWindow.Percentile(values[i], q):0.000}");
        }
        line.Append('}');
    }

    private string Split(List<int> frames, double[] times)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder("{");
        if (frames.Count > 0)
        {
            for (int i = 0; i < _parts.Length; i++)
            {
                s.Append(inv, $"\"{PassTimer.Names[i][..^3]}\":{Median(frames, _parts[i]):0.000},");
            }
            s.Append(inv, $"\"frame\":{Median(frames, times):0.000},\"thread_cpu\":{Median(frames, _threadMs):0.000},\"process_cpu\":{Median(frames, _processMs):0.000},\"preempted\":{Median(frames, _preempted):0}");
        }
        return s.Append('}').ToString();
    }

    private static double Median(List<int> frames, double[] values)
    {
        var picked = frames.Select(f => values[f]).ToArray();
        return BenchWindow.Percentile(picked, 0.5);
    }

    private void Ended(RenderPass pass)
    {
        if (_frame >= 0)
        {
            Part((int)pass);
        }
    }

    private void Part(int part)
    {
        long now = Stopwatch.GetTimestamp();
        double cpu = PassTimer.ThreadProcessorMs();
        _parts[part][_frame] = Stopwatch.GetElapsedTime(_passMark, now).TotalMilliseconds;
        _partCpu[part][_frame] = cpu - _passCpuMark;
        _passMark = now;
        _passCpuMark = cpu;
    }

    /// <summary>The calling thread's processor time, ms, and how often the system has taken the processor from it; zeros where the system does not say.</summary>
    internal static unsafe (double Ms, long Preempted) ThreadUsage()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (0, 0);
        }
        // struct rusage: two timevals (user, system), then fourteen longs, the last the involuntary switches.
        var u = stackalloc long[18];
        if (GetRusage(RusageThread, u) != 0)
        {
            return (0, 0);
        }
        return ((u[0] + u[2]) * 1000.0 + (u[1] + u[3]) / 1000.0, u[17]);
    }

    private const int RusageThread = 1;

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static unsafe partial int GetRusage(int who, long* usage);
}
