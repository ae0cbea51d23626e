namespace Stopline.TestSupport;

/// <summary>
/// How <see cref="YardPlanner"/> weighs a way. <paramref name="WayWeight"/> 0 is the plain best-first search; above
/// it, metres driven count too: reversing <paramref name="ReverseShare"/> times as much, a metre on a turn
/// <paramref name="TurnShare"/> more, and each change between forward and reverse <paramref name="ChangeMetres"/> more.
/// The way ends only after <paramref name="StraightInMetres"/> of straight driving, so the car comes in square.
/// </summary>
public readonly record struct WayCosts(float WayWeight, float ChangeMetres, float ReverseShare, float TurnShare, float StraightInMetres)
{
    /// <summary>The quick search that asks only whether any way exists.</summary>
    public static readonly WayCosts Quick = new(0f, 3f, 1.6f, 0f, 0f);
}
