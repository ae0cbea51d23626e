using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Tests.Support;
using Stopline.Town;

namespace Stopline.Tests.Town;

public sealed class TownTilesTests
{
    /// <summary>The first build of a town keeps its tiles and the next build of the same map and options draws those
    /// very meshes; what it draws is the town a build that never met the kept tiles makes, tile by tile and vertex by
    /// vertex. Other options make tiles of their own.</summary>
    [Fact]
    public void A_town_built_again_draws_the_tiles_of_its_first_build_and_the_same_town()
    {
        var options = new TownOptions(Walkers: 0, Colliders: false);
        var map = TownFile.Load(TownFile.PathOf);
        Assert.Null(TownTiles.Find(map, options));

        var (cold, coldVertices) = Built(map, options);
        Assert.NotNull(TownTiles.Find(map, options));
        var (warm, warmVertices) = Built(map, options);
        var (fresh, _) = Built(TownFile.Load(TownFile.PathOf), options);

        Assert.Equal(coldVertices, warmVertices);
        Assert.Equal(cold.Count, warm.Count);
        Assert.All(cold.Zip(warm), p => Assert.Same(p.First.Mesh, p.Second.Mesh));
        Assert.Equal(Summary(fresh), Summary(warm));
        Assert.Null(TownTiles.Find(map, options with { Time = TimeOfDay.Night }));
    }

    private static (List<MeshRenderer> Tiles, int Vertices) Built(TownMap map, TownOptions options)
    {
        BuiltTown? town = null;
        using var host = TestScenes.Host(("Tiles", game => town = TownBuilder.Build(game, map, options)));
        host.Load("Tiles");
        var tiles = new List<MeshRenderer>();
        town!.Root.FindChild("Statics")!.GetComponentsInChildren(tiles);
        Assert.NotEmpty(tiles);
        return (tiles, town.StaticVertices);
    }

    /// <summary>Each tile's name, material and bounds with a hash of its vertices, positions, normals and colours.</summary>
    private static List<string> Summary(List<MeshRenderer> tiles) =>
        [.. tiles.Select(t =>
        {
            var m = t.Mesh!;
            var hash = new HashCode();
            for (int i = 0; i < m.VertexCount; i++)
            {
                hash.Add(m.Positions[i]);
                hash.Add(m.Normals[i]);
                hash.Add(m.Colors[i]);
            }
            return $"{t.GameObject.Name} {t.Material.Unlit} {t.BoundingCentre} {t.BoundingRadius} {m.VertexCount} {hash.ToHashCode()}";
        })];
}
