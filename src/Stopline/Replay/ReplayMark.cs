namespace Stopline.Replay;

/// <summary>A mistake to replay: what the caption says, how much it weighs against another, when it happened
/// (game time) and what to outline.</summary>
public readonly record struct ReplayMark(string Caption, int Weight, double Time, ReplayOutline Outline);
