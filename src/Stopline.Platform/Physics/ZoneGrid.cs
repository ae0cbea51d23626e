using System.Numerics;

namespace Stopline.Platform.Physics;

/// <summary>
/// The broad phase for trigger zones: a grid of square cells on the ground plane, each listing the zones whose
/// bounding sphere reaches it. A body then meets only the zones in the cells its own box reaches, so the cost
/// follows bodies and the zones near them, not every zone times every body. Zones too big for the grid (or
/// placed where no number makes sense) sit in <see cref="Everywhere"/> and are met by every body.
/// </summary>
internal sealed class ZoneGrid
{
    /// <summary>Metres per cell side: about a car and a half, so a car's box reaches one to four cells.</summary>
    public const float CellSize = 8f;

    /// <summary>A zone or a query covering more cells than this goes round the grid.</summary>
    public const long MaxCells = 256;

    // Kept well inside int so that the cell arithmetic cannot wrap.
    private const float CellLimit = 1e8f;

    /// <summary>Cells' lists made ready with the grid, and room to keep as many again: a zone switched off, or one
    /// riding on a body into cells of its own, mid-level, allocates nothing.</summary>
    private const int SpareLists = 64;

    private readonly Dictionary<long, List<Collider>> _cells = new(CellKeys.Instance);
    private readonly Stack<List<Collider>> _spare = new(SpareLists * 4);

    public ZoneGrid()
    {
        for (int i = 0; i < SpareLists; i++)
        {
            _spare.Push(new List<Collider>(4));
        }
    }

    /// <summary>Zones every body is tested against.</summary>
    public List<Collider> Everywhere { get; } = [];

    /// <summary>Puts a zone in the cells its sphere reaches now, moving it only when those cells change.</summary>
    public void Place(Collider zone, Vector3 centre, float radius)
    {
        bool fits = TryRange(centre, radius, out var range) && range.Count <= MaxCells;
        if (zone.InGrid && fits && !zone.GridEverywhere && zone.Cells == range)
        {
            return;
        }
        Remove(zone);
        zone.InGrid = true;
        if (!fits)
        {
            zone.GridEverywhere = true;
            Everywhere.Add(zone);
            return;
        }
        zone.GridEverywhere = false;
        zone.Cells = range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(4);
                    _cells.Add(key, list);
                }
                list.Add(zone);
            }
        }
    }

    /// <summary>Takes a zone out of the grid; nothing happens to one not in it.</summary>
    public void Remove(Collider zone)
    {
        if (!zone.InGrid)
        {
            return;
        }
        zone.InGrid = false;
        if (zone.GridEverywhere)
        {
            Everywhere.Remove(zone);
            return;
        }
        var range = zone.Cells;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                long key = Key(x, z);
                if (_cells.TryGetValue(key, out var list))
                {
                    list.Remove(zone);
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spare.Push(list);
                    }
                }
            }
        }
    }

    /// <summary>The zones listed in one cell, or null.</summary>
    public List<Collider>? At(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>The cells a sphere reaches; false for a sphere with no sensible place or size.</summary>
    public static bool TryRange(Vector3 centre, float radius, out CellRange range)
    {
        float minX = (centre.X - radius) / CellSize, maxX = (centre.X + radius) / CellSize;
        float minZ = (centre.Z - radius) / CellSize, maxZ = (centre.Z + radius) / CellSize;
        if (!(MathF.Abs(minX) < CellLimit && MathF.Abs(maxX) < CellLimit && MathF.Abs(minZ) < CellLimit && MathF.Abs(maxZ) < CellLimit))
        {
            // NaN fails every comparison and lands here too.
            range = default;
            return false;
        }
        range = new CellRange((int)MathF.Floor(minX), (int)MathF.Floor(minZ), (int)MathF.Floor(maxX), (int)MathF.Floor(maxZ));
        return true;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Spreads neighbouring cells over the table (a long's own hash folds x and z into x ^ z).</summary>
    private sealed class CellKeys : IEqualityComparer<long>
    {
        public static readonly CellKeys Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)((ulong)(key * -7046029254386353131L) >> 32);
    }
}
