using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

using static Stopline.Town.TownSite;

namespace Stopline.Town;

/// <summary>The sky and light of the chosen time and weather, the grass with its bodies, the river with its banks and railings, and the hedge round the edge.</summary>
internal sealed class TownGround(TownSite site)
{
    private const float RiverDepth = 1.3f;

    /// <summary>Metres of ground round the roads on every side.</summary>
    /// <summary>Sky, sun and fog for the time of day and the weather.</summary>
    public void Sky()
    {
        var env = site.Game.Graphics.Environment;
        var sky = env.Sky;
        switch (site.Options.Time)
        {
            case TimeOfDay.Dusk:
                env.Sky = new SkyMaterial("Dusk", new Color(60, 70, 130), new Color(235, 150, 110), new Color(70, 60, 70))
                { SunColor = new Color(255, 190, 150), Ambient = new Color(80, 70, 90), Clouds = 0.35f };
                env.LightDirection = new Vector3(-0.8f, -0.35f, 0.2f);
                break;
            case TimeOfDay.Night:
                env.Sky = new SkyMaterial("Night", new Color(8, 12, 30), new Color(30, 38, 62), new Color(12, 14, 20))
                { SunColor = new Color(70, 80, 120), Ambient = new Color(45, 50, 70), Clouds = 0.15f, Night = true };
                env.LightDirection = new Vector3(0.3f, -1f, 0.4f);
                env.FogStart = 50f;
                env.FogEnd = 190f;
                break;
            default:
                env.Sky = new SkyMaterial("Day", sky.Top, sky.Horizon, sky.Bottom) { SunColor = new Color(255, 250, 235), Ambient = new Color(100, 105, 115) };
                // A town's haze: the far blocks fade out before the draw distance, and what has faded is not drawn.
                env.FogStart = 70f;
                env.FogEnd = 200f;
                break;
        }
        switch (site.Options.Weather)
        {
            case Weather.Rain:
                env.Sky = new SkyMaterial("Rain", new Color(95, 100, 110), new Color(150, 155, 160), new Color(80, 82, 86))
                { SunColor = new Color(150, 150, 160), Ambient = new Color(95, 98, 105), Clouds = 0.95f, Night = site.Options.Time == TimeOfDay.Night };
                env.FogStart = 25f;
                env.FogEnd = 150f;
                break;
            case Weather.Fog:
                env.Sky = new SkyMaterial("Fog", new Color(170, 172, 176), new Color(190, 192, 195), new Color(150, 150, 152))
                { SunColor = new Color(170, 170, 170), Ambient = new Color(120, 122, 126), Clouds = 0f, Night = site.Options.Time == TimeOfDay.Night };
                env.FogStart = 8f;
                env.FogEnd = 75f;
                break;
        }
        if (site.Options.Time == TimeOfDay.Night && site.Options.Weather != Weather.Clear)
        {
            env.Sky.Top = env.Sky.Top.Scale(0.3f);
            env.Sky.Horizon = env.Sky.Horizon.Scale(0.3f);
            env.Sky.SunColor = env.Sky.SunColor.Scale(0.4f);
            env.Sky.Ambient = env.Sky.Ambient.Scale(0.55f);
        }
    }

    /// <summary>The grass either side of the river, each a plane to look at and a slab to drive on.</summary>
    public void Ground()
    {
        site.Bounds(out float x0, out float z0, out float x1, out float z1);
        var (north, south) = site.Map.River;
        Slab("GroundNorth", x0, z0, x1, north);
        Slab("GroundSouth", x0, south, x1, z1);
        // The river bed under the water, so that nothing falls out of the world.
        var bed = LevelGeometry.Group(site.Root, site.Game, "RiverBed", new Vector3((x0 + x1) / 2, -2.2f, (north + south) / 2));
        if (site.Options.Colliders)
        {
            LevelGeometry.Solid(bed, "Untagged", new Vector3(x1 - x0, 1f, south - north));
        }
    }

    private void Slab(string name, float x0, float z0, float x1, float z1)
    {
        var plane = LevelGeometry.Mesh(site.Root, name, new Vector3((x0 + x1) / 2, 0f, (z0 + z1) / 2), new Vector3(x1 - x0, 1f, z1 - z0), Grass, shape: MeshShape.Plane);
        var body = LevelGeometry.Group(site.Root, site.Game, name + "Body", new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2));
        LevelGeometry.Solid(body, "Untagged", new Vector3(x1 - x0, 1f, z1 - z0));
        plane.GetComponent<MeshRenderer>()!.BoundingRadius = MathF.Max(x1 - x0, z1 - z0);
    }

    /// <summary>The rectangle the town and its margin cover, metres.</summary>
    public void River()
    {
        site.Bounds(out float x0, out _, out float x1, out _);
        var (north, south) = site.Map.River;
        const float deep = RiverDepth;
        // Where the bridges cross, the railing stops.
        var gaps = new List<(float From, float To)>();
        foreach (var road in site.Map.Roads)
        {
            if (road.Bridge)
            {
                float x = (site.Map.Node(road.From).X + site.Map.Node(road.To).X) / 2;
                gaps.Add((x - site.Mouth - 0.5f, x + site.Mouth + 0.5f));
            }
        }
        gaps.Sort();
        foreach (float bank in new[] { north, south })
        {
            float side = bank == north ? -1 : 1;
            float start = x0;
            foreach (var (from, to) in gaps)
            {
                BankWall(start, from, bank, side, deep);
                start = to;
            }
            BankWall(start, x1, bank, side, deep);
        }
    }

    /// <summary>The water's surface, a plane between the banks below the ground.</summary>
    public void RiverSurface()
    {
        site.Bounds(out float x0, out _, out float x1, out _);
        var (north, south) = site.Map.River;
        var water = LevelGeometry.Mesh(site.Root, "River", new Vector3((x0 + x1) / 2, -RiverDepth, (north + south) / 2), new Vector3(x1 - x0, 1f, south - north), Water, shape: MeshShape.Plane);
        water.GetComponent<MeshRenderer>()!.BoundingRadius = (x1 - x0) / 2 + 40f;
    }

    private void BankWall(float from, float to, float bank, float side, float deep)
    {
        if (to - from < 1f)
        {
            return;
        }
        float mid = (from + to) / 2;
        for (float x = from; x < to; x += TownMesher.TileSize)
        {
            float end = MathF.Min(to, x + TownMesher.TileSize);
            float m = (x + end) / 2;
            site.Mesh.Box(new Vector3(m, -deep / 2, bank - side * 0.3f), new Vector3(end - x, deep, 0.6f), Stone);
            site.Mesh.Box(new Vector3(m, 0.95f, bank + side * 0.3f), new Vector3(end - x, 0.08f, 0.08f), new Color(60, 64, 70));
            site.Mesh.Box(new Vector3(m, 0.5f, bank + side * 0.3f), new Vector3(end - x, 0.06f, 0.06f), new Color(60, 64, 70));
            for (float p = x; p < end; p += 10f)
            {
                site.Mesh.Box(new Vector3(p, 0.5f, bank + side * 0.3f), new Vector3(0.08f, 1f, 0.08f), new Color(60, 64, 70));
            }
        }
        if (site.Options.Colliders)
        {
            var rail = LevelGeometry.Group(site.Root, site.Game, "RiverRailing", new Vector3(mid, 0.6f, bank + side * 0.3f));
            LevelGeometry.Solid(rail, "Untagged", new Vector3(to - from, 1.2f, 0.3f));
        }
    }

    private const float EdgeOffset = 45f;

    private static readonly Color Hedge = new(58, 102, 52);
    private static readonly Color HedgeTop = new(74, 124, 64);

    /// <summary>
    /// A tall hedge all round the town on a solid wall, so that a car that leaves the roads meets the edge of the
    /// world as a hedge rather than driving on into the empty plain beyond.
    /// </summary>
    public void Edge()
    {
        site.Bounds(out float x0, out float z0, out float x1, out float z1);
        // Bounds include the ground's margin; the hedge stands nearer in.
        float inset = Margin - EdgeOffset;
        x0 += inset;
        z0 += inset;
        x1 -= inset;
        z1 -= inset;
        EdgeSide("EdgeNorth", new Vector3(x0, 0, z0), new Vector3(x1, 0, z0));
        EdgeSide("EdgeSouth", new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        EdgeSide("EdgeWest", new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        EdgeSide("EdgeEast", new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
    }

    private void EdgeSide(string name, Vector3 from, Vector3 to)
    {
        const float height = 2.4f, depth = 1.6f;
        var along = to - from;
        float length = along.Length();
        float yaw = YawOf(Vector3.Normalize(along)) + 90f;
        // Drawn in tiles so the district culling keeps working; one solid for the whole side.
        int tiles = Math.Max(1, (int)MathF.Ceiling(length / TownMesher.TileSize));
        for (int i = 0; i < tiles; i++)
        {
            float a = i / (float)tiles, b = (i + 1) / (float)tiles;
            var centre = Vector3.Lerp(from, to, (a + b) / 2);
            float piece = length * (b - a);
            site.Mesh.Box(centre + new Vector3(0, height / 2, 0), new Vector3(piece + depth, height, depth), Hedge, yaw);
            site.Mesh.Box(centre + new Vector3(0, height + 0.15f, 0), new Vector3(piece + depth, 0.3f, depth * 0.8f), HedgeTop, yaw);
        }
        if (site.Options.Colliders)
        {
            var wall = LevelGeometry.Group(site.Root, site.Game, name, (from + to) / 2, yaw);
            LevelGeometry.Solid(wall, "Untagged", new Vector3(length + depth, height + 1f, depth), new Vector3(0, (height + 1f) / 2, 0));
        }
    }
}
