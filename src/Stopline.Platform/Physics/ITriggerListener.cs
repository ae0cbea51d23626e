namespace Stopline.Platform.Physics;

/// <summary>
/// A behaviour that hears its object's trigger entries: <see cref="OnTriggerEnter"/> runs once per entry of its
/// object into a zone (or of another body into its object's zone), after the step that made it, while the
/// behaviour is active.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
}
