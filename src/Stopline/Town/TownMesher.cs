using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

/// <summary>
/// Gathers the town's fixed pieces into a few merged meshes per tile of ground (one lit, one glowing), so a
/// tile is drawn in two calls and culled as a whole. Pieces go to the tile under their centre. Given the tiles an
/// earlier build of the same town made, it takes no pieces and draws those.
/// </summary>
public sealed class TownMesher
{
    /// <summary>Metres along each side of a tile.</summary>
    public const float TileSize = 30f;

    private readonly Dictionary<(int, int), MeshData> _lit = [];
    private readonly Dictionary<(int, int), MeshData> _glow = [];
    private readonly TownTiles? _made;
    private int _vertices;

    public TownMesher(TownTiles? made = null)
    {
        _made = made;
    }

    /// <summary>Vertices gathered so far (all the made tiles' when it was given them).</summary>
    public int VertexCount => _made?.VertexCount ?? _vertices;

    /// <summary>A box of <paramref name="size"/> metres centred on <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f, bool glow = false) =>
        Shape(MeshShape.Box, centre, size, color, yaw, glow);

    public void Shape(MeshShape shape, Vector3 centre, Vector3 size, Color color, float yaw = 0f, bool glow = false) =>
        Add(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), centre, color, glow);

    public void Add(MeshShape shape, in Matrix4x4 world, Vector3 at, Color color, bool glow = false)
    {
        if (_made is not null)
        {
            return;
        }
        var mesh = For(at, glow);
        int before = mesh.VertexCount;
        mesh.Add(shape, world, color);
        _vertices += mesh.VertexCount - before;
    }

    /// <summary>A flat face; corners in order round it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, bool glow = false)
    {
        if (_made is not null)
        {
            return;
        }
        For((a + c) / 2, glow).AddQuad(a, b, c, d, normal, color);
        _vertices += 6;
    }

    /// <summary>A flat rectangle lying on the ground at <paramref name="centre"/>'s height, <paramref name="width"/> across and
    /// <paramref name="length"/> along its heading of <paramref name="yaw"/> degrees: paint, asphalt seen only from above.</summary>
    public void Flat(Vector3 centre, float width, float length, Color color, float yaw = 0f, bool glow = false)
    {
        float rad = yaw * MathF.PI / 180f;
        var along = new Vector3(-MathF.Sin(rad), 0, -MathF.Cos(rad)) * (length / 2);
        var across = new Vector3(MathF.Cos(rad), 0, -MathF.Sin(rad)) * (width / 2);
        Quad(centre - along - across, centre - along + across, centre + along + across, centre + along - across, Axes.Up, color, glow);
    }

    /// <summary>A flat rectangle standing upright, facing <paramref name="facing"/>: a pane, a digit's bar.</summary>
    public void Upright(Vector3 centre, Vector3 facing, float width, float height, Color color, bool glow = false)
    {
        var side = Vector3.Normalize(Vector3.Cross(facing, Axes.Up)) * (width / 2);
        var up = new Vector3(0, height / 2, 0);
        Quad(centre - side - up, centre + side - up, centre + side + up, centre - side + up, facing, color, glow);
    }

    /// <summary>An eight-sided plate standing upright, facing <paramref name="facing"/> (a sign's face), <paramref name="size"/> metres across.</summary>
    public void Plate(Vector3 centre, Vector3 facing, float size, Color color, bool glow = false)
    {
        if (_made is not null)
        {
            return;
        }
        var side = Vector3.Normalize(Vector3.Cross(facing, Axes.Up));
        var mesh = For(centre, glow);
        float r = size / 2;
        for (int i = 0; i < 8; i++)
        {
            float a0 = (i + 0.5f) * MathF.PI / 4, a1 = (i + 1.5f) * MathF.PI / 4;
            var p0 = centre + side * (MathF.Cos(a0) * r) + Axes.Up * (MathF.Sin(a0) * r);
            var p1 = centre + side * (MathF.Cos(a1) * r) + Axes.Up * (MathF.Sin(a1) * r);
            mesh.AddTriangle(centre, p0, p1, facing, color);
        }
        _vertices += 24;
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color, bool glow = false)
    {
        if (_made is not null)
        {
            return;
        }
        For((a + b + c) / 3, glow).AddTriangle(a, b, c, normal, color);
        _vertices += 3;
    }

    /// <summary>Makes one object per tile and kind under <paramref name="parent"/>, each drawing its merged mesh, and
    /// returns the tiles (the made ones when it was given them).</summary>
    public TownTiles Build(GameObject parent)
    {
        var made = _made ?? Made();
        foreach (var tile in made.Tiles)
        {
            var r = parent.Game.CreateObject(tile.Name, parent).AddComponent<MeshRenderer>();
            r.Mesh = tile.Mesh;
            r.Material = new Material(Color.White, tile.Unlit);
            r.BoundingCentre = tile.Centre;
            r.BoundingRadius = tile.Radius;
        }
        return made;
    }

    private TownTiles Made()
    {
        var tiles = new List<TownTiles.Tile>(_lit.Count + _glow.Count);
        Gather(tiles, _lit, unlit: false);
        Gather(tiles, _glow, unlit: true);
        return new TownTiles(tiles, _vertices);
    }

    private static void Gather(List<TownTiles.Tile> tiles, Dictionary<(int, int), MeshData> meshes, bool unlit)
    {
        foreach (var ((x, z), data) in meshes)
        {
            var (centre, radius) = data.Bounds();
            string name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Tile{x}_{z}{(unlit ? "Glow" : "")}");
            tiles.Add(new TownTiles.Tile(name, data, unlit, centre == Vector3.Zero ? new Vector3(0.001f, 0, 0) : centre, MathF.Max(radius, 0.1f)));
        }
    }

    private MeshData For(Vector3 at, bool glow)
    {
        var key = ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize));
        var dict = glow ? _glow : _lit;
        if (!dict.TryGetValue(key, out var mesh))
        {
            mesh = new MeshData();
            dict[key] = mesh;
        }
        return mesh;
    }
}
