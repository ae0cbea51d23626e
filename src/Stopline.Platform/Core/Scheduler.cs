using System.Collections;
using System.Reflection;

namespace Stopline.Platform.Core;

/// <summary>
/// Delayed calls and timed sequences, both in game time. Due work runs in due order, ties in the order
/// it was scheduled. Work scheduled while the due work runs waits for the next frame at the earliest,
/// so a zero wait inside a sequence cannot spin. Entries are pooled: once the pool has grown to the most
/// work ever pending at once, scheduling allocates nothing; it starts with room for a level's usual work
/// (<see cref="Room"/>), so a level's first delayed calls allocate nothing either.
/// </summary>
internal sealed class Scheduler
{
    private const double DueTolerance = 1e-6;

    /// <summary>One pending call or sequence step. Reused: <see cref="Generation"/> tells one use from the next.</summary>
    internal sealed class Entry
    {
        public Behaviour? Owner;
        public Action? Call;
        public IEnumerator? Sequence;
        public long Order;
        public int Generation;
        public bool Cancelled;
    }

    /// <summary>Calls and sequences that may be pending at once before the pool grows.</summary>
    internal const int Room = 64;

    private readonly PriorityQueue<Entry, (double Due, long Order)> _queue = new(Room);
    private readonly List<(Entry Entry, double Due)> _held = new(Room);
    private readonly Stack<Entry> _free = new(Room);
    private static readonly Dictionary<(Type, string), MethodInfo> s_methods = [];
    private long _order;

    public Scheduler()
    {
        for (int i = 0; i < Room; i++)
        {
            _free.Push(new Entry());
        }
    }

    public int PendingCount => _queue.Count;

    /// <summary>Runs <paramref name="call"/> at <paramref name="due"/> unless it is cancelled or its owner goes first.</summary>
    public ScheduledCall Schedule(Behaviour owner, Action call, double due)
    {
        var entry = Rent(owner);
        entry.Call = call;
        Enqueue(entry, due);
        return new ScheduledCall(entry);
    }

    /// <summary>The named parameterless method of <paramref name="owner"/> at <paramref name="due"/>; an unknown name fails here.</summary>
    public ScheduledCall Invoke(Behaviour owner, string methodName, double due)
    {
        var method = FindMethod(owner.GetType(), methodName);
        return Schedule(owner, method.CreateDelegate<Action>(owner), due);
    }

    /// <summary>Runs the sequence's first step now; the handle names its later steps (stale at once if there are none).</summary>
    public ScheduledCall StartSequence(Behaviour owner, IEnumerator sequence, double now)
    {
        var entry = Rent(owner);
        entry.Sequence = sequence;
        var handle = new ScheduledCall(entry);
        Step(entry, now);
        return handle;
    }

    public void RunDue(double now)
    {
        long limit = _order;
        while (_queue.TryPeek(out var entry, out var key) && key.Due <= now + DueTolerance)
        {
            _queue.Dequeue();
            if (entry.Cancelled || entry.Owner!.IsDestroyed)
            {
                Return(entry);
                continue;
            }
            if (key.Order >= limit)
            {
                _held.Add((entry, key.Due));
                continue;
            }
            if (entry.Call is { } call)
            {
                Return(entry);
                call();
            }
            else
            {
                Step(entry, now);
            }
        }
        foreach (var (entry, due) in _held)
        {
            _queue.Enqueue(entry, (due, entry.Order));
        }
        _held.Clear();
    }

    /// <summary>Drops the work of destroyed behaviours and cancelled calls, so a scene load leaves nothing of the old scene queued.</summary>
    public void Purge()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        foreach (var (entry, key) in _queue.UnorderedItems)
        {
            if (entry.Cancelled || entry.Owner!.IsDestroyed)
            {
                Return(entry);
            }
            else
            {
                _held.Add((entry, key.Due));
            }
        }
        _queue.Clear();
        foreach (var (entry, due) in _held)
        {
            _queue.Enqueue(entry, (due, entry.Order));
        }
        _held.Clear();
    }

    private void Step(Entry entry, double now)
    {
        if (entry.Owner!.IsDestroyed || !entry.Sequence!.MoveNext())
        {
            Return(entry);
            return;
        }
        double wait = entry.Sequence.Current is Wait w ? w.Duration : 0;
        Enqueue(entry, now + wait);
    }

    private void Enqueue(Entry entry, double due)
    {
        entry.Order = _order++;
        _queue.Enqueue(entry, (due, entry.Order));
    }

    private Entry Rent(Behaviour owner)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        return entry;
    }

    /// <summary>Puts an entry back in the pool; its handles go stale.</summary>
    private void Return(Entry entry)
    {
        entry.Generation++;
        entry.Owner = null;
        entry.Call = null;
        entry.Sequence = null;
        entry.Cancelled = false;
        _free.Push(entry);
    }

    private static MethodInfo FindMethod(Type type, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                found = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            if (found is null || found.ReturnType != typeof(void))
            {
                throw new ArgumentException(
                    $"{type.Name} has no parameterless method named \"{name}\" to call later.", nameof(name));
            }
            s_methods[(type, name)] = found;
            return found;
        }
    }
}
