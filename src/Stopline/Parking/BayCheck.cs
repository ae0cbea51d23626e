using System.Numerics;

namespace Stopline.Parking;

/// <summary>
/// How well a car stands in a bay: whether its whole footprint is inside the bay's lines, how far it is turned
/// from the bay's axis (either way round: nose in or tail in) and how far its middle is from the bay's.
/// </summary>
/// <param name="Inside">every corner of the car within the lines</param>
/// <param name="AngleDegrees">0 to 90: the turn between the car and the bay's axis</param>
/// <param name="Offset">metres between the car's middle and the bay's</param>
public readonly record struct BayFit(bool Inside, float AngleDegrees, float Offset)
{
    /// <summary>Parked: wholly inside, square to within <see cref="BayCheck.MaxAngleDegrees"/>.</summary>
    public bool Square => Inside && AngleDegrees <= BayCheck.MaxAngleDegrees;
}

public static class BayCheck
{
    /// <summary>The most a parked car may be turned from the bay's axis, degrees.</summary>
    public const float MaxAngleDegrees = 5f;

    /// <summary>The fastest a car may still be rolling when it counts as parked, km/h (a walking pace).</summary>
    public const float WalkingPaceKmh = 5f;

    /// <summary>How far a corner may stand on the painted line and still count as inside, metres.</summary>
    public const float LineTolerance = 0.05f;

    /// <summary>Measures a car of <paramref name="length"/> by <paramref name="width"/> metres at <paramref name="centre"/> (x, z) facing <paramref name="yaw"/> degrees.</summary>
    public static BayFit Measure(LevelBay bay, Vector2 centre, float yaw, float length, float width)
    {
        var bayCentre = new Vector2(bay.Pose.X, bay.Pose.Z);
        var (bayAlong, bayAcross) = Axes(bay.Pose.Yaw);
        var (carAlong, carAcross) = Axes(yaw);
        bool inside = true;
        // The four corners, without a collection: this runs every frame.
        for (int i = 0; i < 4; i++)
        {
            float a = i < 2 ? -1f : 1f, b = i % 2 == 0 ? -1f : 1f;
            var corner = centre + carAlong * (a * length / 2) + carAcross * (b * width / 2) - bayCentre;
            inside &= MathF.Abs(Vector2.Dot(corner, bayAlong)) <= bay.Length / 2 + LineTolerance &&
                      MathF.Abs(Vector2.Dot(corner, bayAcross)) <= bay.Width / 2 + LineTolerance;
        }
        float turn = MathF.Abs((yaw - bay.Pose.Yaw) % 180f);
        if (turn > 90f)
        {
            turn = 180f - turn;
        }
        return new BayFit(inside, turn, Vector2.Distance(centre, bayCentre));
    }

    /// <summary>Parked for good: square in the bay and at walking pace or slower.</summary>
    public static bool Parked(BayFit fit, float speedKmh) => fit.Square && speedKmh <= WalkingPaceKmh;

    /// <summary>The unit vectors along (forward) and across (right) a heading, on the ground (x, z).</summary>
    private static (Vector2 Along, Vector2 Across) Axes(float yaw)
    {
        float rad = yaw * MathF.PI / 180f;
        return (new Vector2(-MathF.Sin(rad), -MathF.Cos(rad)), new Vector2(MathF.Cos(rad), -MathF.Sin(rad)));
    }
}
