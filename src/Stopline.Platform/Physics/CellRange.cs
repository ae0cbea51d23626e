namespace Stopline.Platform.Physics;

/// <summary>The grid cells a zone's bounds cover, inclusive, on the ground plane (X and Z).</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
{
    /// <summary>Cells covered; a long so that a huge range cannot overflow.</summary>
    public long Count => ((long)MaxX - MinX + 1) * ((long)MaxZ - MinZ + 1);
}
