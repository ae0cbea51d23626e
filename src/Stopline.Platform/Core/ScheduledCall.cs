namespace Stopline.Platform.Core;

/// <summary>
/// A call scheduled with <see cref="Behaviour.Schedule"/>: it can be cancelled until it runs. A handle to a call
/// that ran, was cancelled or went with its behaviour does nothing, even once its pooled entry serves another call.
/// The default handle names no call.
/// </summary>
public readonly struct ScheduledCall : IEquatable<ScheduledCall>
{
    private readonly Scheduler.Entry? _entry;
    private readonly int _generation;

    internal ScheduledCall(Scheduler.Entry entry)
    {
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>True while the call waits to run.</summary>
    public bool IsPending => _entry is { } e && e.Generation == _generation && !e.Cancelled && !e.Owner!.IsDestroyed;

    /// <summary>Stops the call from running; does nothing when it has run or was cancelled already.</summary>
    public void Cancel()
    {
        if (_entry is { } e && e.Generation == _generation)
        {
            e.Cancelled = true;
        }
    }

    public bool Equals(ScheduledCall other) => ReferenceEquals(_entry, other._entry) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is ScheduledCall other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_entry, _generation);

    public static bool operator ==(ScheduledCall left, ScheduledCall right) => left.Equals(right);

    public static bool operator !=(ScheduledCall left, ScheduledCall right) => !left.Equals(right);
}
