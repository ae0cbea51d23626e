using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

/// <summary>
/// A town's merged tile meshes once made: each tile's object name, mesh and bounds, in the order they were made.
/// A town file and its options always make the same tiles, so the first build of a town keeps them here and every
/// later build of the same town (its map object and options) draws these instead of merging them again: the shipped
/// town's are made on a worker as the game starts (<see cref="Scenes.WarmUp"/>). Read-only once kept, so games on
/// several threads share them; a map that is no longer used lets go of its tiles.
/// </summary>
public sealed class TownTiles
{
    private static readonly ConditionalWeakTable<TownMap, ConcurrentDictionary<TownOptions, TownTiles>> s_made = new();

    internal TownTiles(IReadOnlyList<Tile> tiles, int vertexCount)
    {
        Tiles = tiles;
        VertexCount = vertexCount;
    }

    /// <summary>The tiles, in the order their objects are made.</summary>
    public IReadOnlyList<Tile> Tiles { get; }

    /// <summary>Vertices over every tile.</summary>
    public int VertexCount { get; }

    /// <summary>One tile's merged mesh: lit or glowing, with the sphere it is culled by.</summary>
    public sealed record Tile(string Name, MeshData Mesh, bool Unlit, Vector3 Centre, float Radius);

    /// <summary>The tiles a build of <paramref name="map"/> with <paramref name="options"/> made already, or null.</summary>
    public static TownTiles? Find(TownMap map, TownOptions options) =>
        s_made.TryGetValue(map, out var made) && made.TryGetValue(options, out var tiles) ? tiles : null;

    /// <summary>Keeps what a build made; a build that finished first keeps its tiles.</summary>
    internal static TownTiles Keep(TownMap map, TownOptions options, TownTiles tiles) =>
        s_made.GetValue(map, static _ => new ConcurrentDictionary<TownOptions, TownTiles>()).GetOrAdd(options, tiles);
}
