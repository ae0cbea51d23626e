namespace Stopline.Platform.Physics;

/// <summary>
/// What a physics step noted for the listeners (contact starts, zone entries), handed out after the step from a list
/// of its own: a listener that throws loses the rest of that step's events and never hears one of them twice, and
/// what a listener's work notes meanwhile (a body moved, a zone switched on) waits for the next step's delivery.
/// </summary>
internal sealed class StepEvents<T>
{
    /// <summary>Events one step can note before the lists grow.</summary>
    private const int Room = 32;

    private List<T> _pending = new(Room);
    private List<T> _delivering = new(Room);

    /// <summary>The events noted since the last delivery, in the order they were noted; the owner may reorder them.</summary>
    public List<T> Pending => _pending;

    /// <summary>Drops what is not delivered yet (the scene it belonged to is gone).</summary>
    public void Forget() => _pending.Clear();

    /// <summary>Hands each pending event to <paramref name="deliver"/> (made once by the owner), in order.</summary>
    public void Deliver(Action<T> deliver)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        (_delivering, _pending) = (_pending, _delivering);
        try
        {
            for (int i = 0; i < _delivering.Count; i++)
            {
                deliver(_delivering[i]);
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }
}
