using Stopline.Platform.Core;
using Stopline.Platform.Traffic;

namespace Stopline.City;

/// <summary>The one place that knows what moves an object along its path, so the rules only say "go".</summary>
internal static class PathFollow
{
    /// <summary>Sets the object's waypoint follower going.</summary>
    public static void Start(GameObject? target)
    {
        if (target?.GetComponent<WaypointFollower>() is { } follower)
        {
            follower.Enabled = true;
        }
    }

    /// <summary>True while the object's waypoint follower is switched on.</summary>
    public static bool IsStarted(GameObject? target) => target?.GetComponent<WaypointFollower>() is { Enabled: true };
}
