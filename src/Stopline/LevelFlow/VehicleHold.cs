using System.Runtime.CompilerServices;
using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

/// <summary>Holds a vehicle still (every position and rotation axis) and lets it go again.</summary>
public static class VehicleHold
{
    private static readonly ConditionalWeakTable<GameObject, object> s_held = [];

    public static void Freeze(GameObject? vehicle)
    {
        if (vehicle is not null)
        {
            s_held.AddOrUpdate(vehicle, vehicle);
        }
    }

    public static void Release(GameObject? vehicle)
    {
        if (vehicle is not null)
        {
            s_held.Remove(vehicle);
        }
    }

    public static bool IsFrozen(GameObject? vehicle) => vehicle is not null && s_held.TryGetValue(vehicle, out _);
}
