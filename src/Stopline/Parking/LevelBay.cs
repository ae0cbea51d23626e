using System.Numerics;
using Stopline.Levels;

namespace Stopline.Parking;

/// <summary>
/// The marked bay: its centre, heading and size in metres. Its open side faces along the heading's back (+Z).
/// The finish zone sits <paramref name="FinishInset"/> metres in from the closed end (a kerbside bay, entered
/// from the side, has it in the middle).
/// </summary>
public readonly record struct LevelBay(LevelPose Pose, float Width, float Length, float FinishInset = LevelBay.DefaultFinishInset)
{
    /// <summary>Metres in from the closed end: a car touching the zone there is well inside the bay.</summary>
    public const float DefaultFinishInset = 1.6f;

    /// <summary>Width (across the bay) and length (along it) of the finish zone, metres.</summary>
    public const float FinishWidth = 0.6f, FinishLength = 1.0f;

    /// <summary>Where the finish zone is: on the bay's middle line, <see cref="FinishInset"/> in from the closed end.</summary>
    public Vector3 FinishCentre => Pose.Ahead(Length / 2 - FinishInset).Position();
}
