using Stopline.Platform.Core;

namespace Stopline.Platform.Vehicles;

/// <summary>A wheel of a car model: the pivot that steers and rides the suspension, and the tyre that spins.</summary>
public sealed class CarWheel(GameObject pivot, GameObject tyre, bool front, bool left)
{
    public GameObject Pivot { get; } = pivot;
    public GameObject Tyre { get; } = tyre;
    public bool Front { get; } = front;
    public bool Left { get; } = left;

    /// <summary>Roll angle of the tyre, radians.</summary>
    public float Spin { get; internal set; }
}
