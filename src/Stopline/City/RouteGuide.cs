using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// The guide arrow over the car: it points at the next rule zone of the route that is still waiting (a zone
/// switches itself off once driven through), and at the finish when none is left. Hidden with its object.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    /// <summary>The route's zones in driving order, then the finish.</summary>
    public GameObject?[] Targets = [];

    /// <summary>Metres above the car's middle, and ahead of it, where the arrow floats.</summary>
    public float Height = 2.6f, Ahead = 3f;

    /// <summary>The zone the arrow points at now, or null.</summary>
    public GameObject? Current { get; private set; }

    protected override void Update()
    {
        var car = DrivingMode.Instance?.DrivenVehicle;
        if (car is null)
        {
            return;
        }
        Current = null;
        foreach (var t in Targets)
        {
            if (t is { ActiveSelf: true, IsDestroyed: false })
            {
                Current = t;
                break;
            }
        }
        var carPos = car.Transform.Position;
        var forward = Vector3.Transform(-Vector3.UnitZ, car.Transform.Rotation);
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-6f)
        {
            forward = Vector3.Normalize(forward);
        }
        var at = carPos + forward * Ahead + new Vector3(0, Height, 0);
        Transform.Position = at;
        if (Current is null)
        {
            return;
        }
        var to = Current.Transform.Position - at;
        to.Y = 0;
        if (to.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Transform.YawRotation(MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI);
        }
    }
}
