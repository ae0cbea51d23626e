namespace Stopline.City;

/// <summary>One rule met or broken: what the driver did and the coins it paid (positive) or cost (negative). A note on
/// the driving (a hit, the pavement, speeding) has a <paramref name="Topic"/> and no coins.</summary>
public readonly record struct RuleNote(string What, int Coins, string? Topic = null)
{
    /// <summary>True for a note on the driving rather than a rule.</summary>
    public bool IsNote => Topic is not null;
}
