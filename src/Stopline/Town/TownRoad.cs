namespace Stopline.Town;

/// <summary>A road between two nodes, one lane each way (or one lane from <paramref name="From"/> to
/// <paramref name="To"/> when <paramref name="OneWay"/>), limited to <paramref name="SpeedKmh"/>.</summary>
/// <param name="Traffic">false keeps the town's traffic off it (a car park's drive)</param>
public sealed record TownRoad(string Name, string From, string To, float SpeedKmh, bool OneWay, bool Bridge, bool Traffic)
{
    /// <summary>The road's id, as levels name it: "FROM-TO".</summary>
    public string Id => From + "-" + To;
}
