using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Tests.Platform.Physics;

/// <summary>Keeps the tags of every trigger entry and collision its object hears.</summary>
internal sealed class EventRecorder : Behaviour, ITriggerListener, ICollisionListener
{
    public List<string> Entered { get; } = [];
    public List<string> Collided { get; } = [];

    public void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Tag);

    public void OnCollisionEnter(Collision collision) => Collided.Add(collision.Tag);
}
