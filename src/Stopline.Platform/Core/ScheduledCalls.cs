namespace Stopline.Platform.Core;

/// <summary>
/// The handles of the calls and sequences one owner has scheduled, so the owner can take them all back at once
/// (a restart, the way home, its own end). Handles that have run or gone are dropped before the list grows, so
/// keeping a handle allocates nothing once the list has room for the most work the owner ever has pending; it starts
/// with room for an owner's usual work (<see cref="Room"/>), so an owner's first calls allocate nothing either.
/// </summary>
public sealed class ScheduledCalls
{
    /// <summary>Handles the list has room for from the start.</summary>
    public const int Room = 16;

    private readonly List<ScheduledCall> _calls = new(Room);

    /// <summary>How many of the kept calls still wait to run.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var call in _calls)
            {
                n += call.IsPending ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>Keeps <paramref name="call"/> to be cancelled with the rest; returns it.</summary>
    public ScheduledCall Add(ScheduledCall call)
    {
        if (_calls.Count == _calls.Capacity && _calls.Count > 0)
        {
            _calls.RemoveAll(static c => !c.IsPending);
        }
        _calls.Add(call);
        return call;
    }

    /// <summary>Cancels every kept call that still waits; calls that ran or went are left alone.</summary>
    public void CancelAll()
    {
        foreach (var call in _calls)
        {
            call.Cancel();
        }
        _calls.Clear();
    }
}
