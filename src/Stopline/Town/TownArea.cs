namespace Stopline.Town;

/// <summary>A named block of the town, a rectangle on the ground (metres) filled with buildings of its kind
/// wherever the roads leave room.</summary>
public sealed record TownArea(string Name, float X0, float Z0, float X1, float Z1, BlockKind Kind);
