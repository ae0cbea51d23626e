namespace Stopline.Town;

/// <summary>A zebra crossing on the road from <paramref name="From"/> to <paramref name="To"/>, <paramref name="At"/> metres from <paramref name="From"/>.</summary>
public sealed record TownCrossing(string Name, string From, string To, float At);
