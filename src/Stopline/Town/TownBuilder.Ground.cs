/*
 * Sets the sky, light and fog, then lays the ground and the river that cuts it in two along X.
 * Ground, river and water surface all take their extent from Bounds, so they end on the same
 * lines, and the river's two Z values serve as the inner edges of the grass. Banks and railings go
 * into the shared _mesh, while the grass and the water are objects of their own with a bounding
 * radius set by hand.
 */
using System.Numerics;
using Stopline.Levels;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

public sealed partial class TownBuilder
{
    internal static readonly Color Asphalt = new(66, 70, 76);
    internal static readonly Color Pavement = new(168, 166, 158);
    internal static readonly Color Kerb = new(205, 203, 195);
    internal static readonly Color Grass = new(98, 142, 74);
    internal static readonly Color Water = new(58, 104, 140);
    internal static readonly Color Stone = new(150, 140, 125);
    internal static readonly Color Paint = new(238, 238, 232);

    /// <summary>Metres from the ground down to the river's surface.</summary>
    private const float RiverDepth = 1.3f;

    /// <summary>Metres of ground round the roads on every side.</summary>
    private const float Margin = 140f;

    /// <summary>Sky, sun and fog for the time of day and the weather.</summary>
    private void Sky()
    {
        var env = _game.Graphics.Environment;
        var sky = env.Sky;
        switch (_options.Time)
        {
            // Dusk sets a light direction but no fog distances, so those already in the
            // environment stay unless the weather below sets its own.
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
                // Keeps the three colours of the sky that was in place on entry and replaces only
                // the sun and ambient light.
                env.Sky = new SkyMaterial("Day", sky.Top, sky.Horizon, sky.Bottom) { SunColor = new Color(255, 250, 235), Ambient = new Color(100, 105, 115) };
                // A town's haze: the far blocks fade out before the draw distance, and what has faded is not drawn.
                env.FogStart = 70f;
                env.FogEnd = 200f;
                break;
        }
        // Runs after the time of day because rain and fog replace its sky and fog distances; the
        // light direction chosen above stays.
        switch (_options.Weather)
        {
            case Weather.Rain:
                env.Sky = new SkyMaterial("Rain", new Color(95, 100, 110), new Color(150, 155, 160), new Color(80, 82, 86))
                { SunColor = new Color(150, 150, 160), Ambient = new Color(95, 98, 105), Clouds = 0.95f, Night = _options.Time == TimeOfDay.Night };
                env.FogStart = 25f;
                env.FogEnd = 150f;
                break;
            case Weather.Fog:
                env.Sky = new SkyMaterial("Fog", new Color(170, 172, 176), new Color(190, 192, 195), new Color(150, 150, 152))
                { SunColor = new Color(170, 170, 170), Ambient = new Color(120, 122, 126), Clouds = 0f, Night = _options.Time == TimeOfDay.Night };
                env.FogStart = 8f;
                env.FogEnd = 75f;
                break;
        }
        // Rain and fog bring the same colours at any hour, so at night they are darkened here,
        // once the weather's sky is in place.
        if (_options.Time == TimeOfDay.Night && _options.Weather != Weather.Clear)
        {
            env.Sky.Top = env.Sky.Top.Scale(0.3f);
            env.Sky.Horizon = env.Sky.Horizon.Scale(0.3f);
            env.Sky.SunColor = env.Sky.SunColor.Scale(0.4f);
            env.Sky.Ambient = env.Sky.Ambient.Scale(0.55f);
        }
    }

    /// <summary>The grass either side of the river, each a plane to look at and a slab to drive on.</summary>
    private void Ground()
    {
        Bounds(out float x0, out float z0, out float x1, out float z1);
        var (north, south) = _map.River;
        Slab("GroundNorth", x0, z0, x1, north);
        Slab("GroundSouth", x0, south, x1, z1);
        // The river bed under the water, so that nothing falls out of the world.
        var bed = LevelGeometry.Group(_root, _game, "RiverBed", new Vector3((x0 + x1) / 2, -2.2f, (north + south) / 2));
        if (_options.Colliders)
        {
            // The body is 1 m thick about y = -2.2, so its top lies at -1.7, 0.4 m under the
            // water's surface.
            LevelGeometry.Solid(bed, "Untagged", new Vector3(x1 - x0, 1f, south - north));
        }
    }

    private void Slab(string name, float x0, float z0, float x1, float z1)
    {
        var plane = LevelGeometry.Mesh(_root, name, new Vector3((x0 + x1) / 2, 0f, (z0 + z1) / 2), new Vector3(x1 - x0, 1f, z1 - z0), Grass, shape: MeshShape.Plane);
        var body = LevelGeometry.Group(_root, _game, name + "Body", new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2));
        // Centred at y = -0.5 and 1 m thick, so the top of the body meets the visible plane at y =
        // 0.
        LevelGeometry.Solid(body, "Untagged", new Vector3(x1 - x0, 1f, z1 - z0));
        // The longer side is always enough: the corners lie at most 0.71 of it from the centre.
        plane.GetComponent<MeshRenderer>()!.BoundingRadius = MathF.Max(x1 - x0, z1 - z0);
    }

    /// <summary>The rectangle the town and its margin cover, metres.</summary>
    private void Bounds(out float x0, out float z0, out float x1, out float z1)
    {
        // Starts from the opposite extremes so that the first node replaces all four. The map
        // needs at least one node for the result to mean anything.
        x0 = z0 = float.MaxValue;
        x1 = z1 = float.MinValue;
        foreach (var n in _map.Nodes)
        {
            x0 = MathF.Min(x0, n.X);
            z0 = MathF.Min(z0, n.Z);
            x1 = MathF.Max(x1, n.X);
            z1 = MathF.Max(z1, n.Z);
        }
        x0 -= Margin;
        z0 -= Margin;
        x1 += Margin;
        z1 += Margin;
    }

    /// <summary>The river: water between stone banks with a railing, open where the bridges cross.</summary>
    private void River()
    {
        Bounds(out float x0, out _, out float x1, out _);
        var (north, south) = _map.River;
        const float deep = RiverDepth;
        // Where the bridges cross, the railing stops.
        var gaps = new List<(float From, float To)>();
        foreach (var road in _map.Roads)
        {
            if (road.Bridge)
            {
                float x = (_map.Node(road.From).X + _map.Node(road.To).X) / 2;
                // The gap is centred on the mean X of the road's two nodes, which is exact for a
                // bridge running along Z, and is 2 * _mouth + 1 m wide.
                gaps.Add((x - _mouth - 0.5f, x + _mouth + 0.5f));
            }
        }
        // Tuples sort by From first. The loop below needs that order, as it builds wall from the
        // end of one gap to the start of the next.
        gaps.Sort();
        foreach (float bank in new[] { north, south })
        {
            // Points away from the water: -1 on the north bank, 1 on the south.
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
    private void RiverSurface()
    {
        Bounds(out float x0, out _, out float x1, out _);
        var (north, south) = _map.River;
        var water = LevelGeometry.Mesh(_root, "River", new Vector3((x0 + x1) / 2, -RiverDepth, (north + south) / 2), new Vector3(x1 - x0, 1f, south - north), Water, shape: MeshShape.Plane);
        // Half the length plus 40 m reaches the corners of any river up to 80 m wide.
        water.GetComponent<MeshRenderer>()!.BoundingRadius = (x1 - x0) / 2 + 40f;
    }

    private void BankWall(float from, float to, float bank, float side, float deep)
    {
        // Also drops the negative run that two overlapping gaps produce.
        if (to - from < 1f)
        {
            return;
        }
        float mid = (from + to) / 2;
        for (float x = from; x < to; x += TownMesher.TileSize)
        {
            float end = MathF.Min(to, x + TownMesher.TileSize);
            float m = (x + end) / 2;
            // Reaches from the ground down to the water level. The 0.3 m shift towards the water
            // puts its landward face on the bank line, while the railing stands 0.3 m inland of
            // it.
            _mesh.Box(new Vector3(m, -deep / 2, bank - side * 0.3f), new Vector3(end - x, deep, 0.6f), Stone);
            _mesh.Box(new Vector3(m, 0.95f, bank + side * 0.3f), new Vector3(end - x, 0.08f, 0.08f), new Color(60, 64, 70));
            _mesh.Box(new Vector3(m, 0.5f, bank + side * 0.3f), new Vector3(end - x, 0.06f, 0.06f), new Color(60, 64, 70));
            // The posts start afresh with each tile, so two may stand closer than 10 m where tiles
            // meet, and the far end of the run gets none.
            for (float p = x; p < end; p += 10f)
            {
                _mesh.Box(new Vector3(p, 0.5f, bank + side * 0.3f), new Vector3(0.08f, 1f, 0.08f), new Color(60, 64, 70));
            }
        }
        if (_options.Colliders)
        {
            var rail = LevelGeometry.Group(_root, _game, "RiverRailing", new Vector3(mid, 0.6f, bank + side * 0.3f));
            // One solid for the whole run, not one per tile, standing from the ground to 1.2 m.
            LevelGeometry.Solid(rail, "Untagged", new Vector3(to - from, 1.2f, 0.3f));
        }
    }
}
