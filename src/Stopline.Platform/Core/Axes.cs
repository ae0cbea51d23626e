using System.Numerics;

namespace Stopline.Platform.Core;

/// <summary>The world's axes: right-handed, Y up, forward is −Z.</summary>
public static class Axes
{
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Back = new(0, 0, 1);
}
