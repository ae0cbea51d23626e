namespace Stopline.Platform.Physics;

/// <summary>A behaviour that hears its object's solid contacts: <see cref="OnCollisionEnter"/> runs when a contact starts, while the behaviour is active.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}
