using Stopline.Platform.Animation;
using Stopline.Platform.Core;

namespace Stopline.City;

/// <summary>The one place that knows what moves an object along its path, so the rules only say "go".</summary>
internal static class PathFollow
{
    /// <summary>Sets the object's path move going (from its first point).</summary>
    public static void Start(GameObject? target)
    {
        if (target?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }

    /// <summary>True while the object's path move is switched on.</summary>
    public static bool IsStarted(GameObject? target) => target?.GetComponent<Animator>() is { Enabled: true };
}
