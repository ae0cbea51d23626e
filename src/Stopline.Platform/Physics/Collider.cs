using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

/// <summary>The shape of a body, or a trigger zone. The physics fills in the details.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
