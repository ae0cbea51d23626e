using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.LevelFlow;

/// <summary>Holds a vehicle still (every position and rotation axis of its body) and lets it go again.</summary>
public static class VehicleHold
{
    public static void Freeze(GameObject? vehicle) => vehicle?.GetComponent<RigidBody>()?.Freeze();

    public static void Release(GameObject? vehicle) => vehicle?.GetComponent<RigidBody>()?.Release();

    public static bool IsFrozen(GameObject? vehicle) => vehicle?.GetComponent<RigidBody>() is { IsFrozen: true };
}
