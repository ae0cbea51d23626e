namespace Stopline.City;

/// <summary>One rule met or broken: what the driver did and the coins it paid (positive) or cost (negative).</summary>
public readonly record struct RuleNote(string What, int Coins);
