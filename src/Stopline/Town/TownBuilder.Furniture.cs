/*
 * Walks each road of the map in 12 m steps and places a lamp or a tree beside it, the lamps drawn
 * into the shared _mesh. Each spot is first put to three position tests, against the crossings,
 * the river strip and the car park rectangle, and is skipped if one of them hits. The crossings
 * must therefore be in _crossings before this runs.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Town;

public sealed partial class TownBuilder
{
    private static readonly Color PoleGrey = new(70, 74, 80);

    /// <summary>Street trees and lamps along the pavements, clear of junctions, crossings and bridges.</summary>
    private void StreetFurniture()
    {
        var lampHead = _options.Time == TimeOfDay.Day ? new Color(225, 225, 215) : new Color(255, 225, 150);
        foreach (var road in _map.Roads)
        {
            var a = _map.Node(road.From).Position;
            var b = _map.Node(road.To).Position;
            var d = Vector3.Normalize(b - a);
            var right = Vector3.Cross(d, Axes.Up);
            float length = Vector3.Distance(a, b);
            // Seeded from the road itself, so the same map gives Tree the same random sequence on
            // each build.
            var r = new Random(road.Id.Length * 131 + (int)a.X + (int)b.Z * 3);
            // A road gets a spot only if it is longer than 2 * _mouth + 14 m.
            for (float s = _mouth + 8f; s < length - _mouth - 6f; s += 12f)
            {
                var at = a + d * s;
                if (NearCrossing(at, 7f) || OnBridge(at, 4f) || InCarPark(at, 2f))
                {
                    continue;
                }
                // Worked out from s rather than counted, so a skipped spot does not shift the
                // pattern after it. Step 2 puts a lamp on the right and step 7 one on the left: 60
                // m apart on alternate sides.
                int step = (int)((s - _mouth) / 12f);
                int side = step % 2 == 0 ? 1 : -1;
                var kerb = at + right * (side * (_map.HalfRoad + 0.8f));
                if (step % 5 == 2)
                {
                    // A lamp: a pole, an arm over the road and its head.
                    _mesh.Shape(MeshShape.Cylinder, kerb + new Vector3(0, 3.1f, 0), new Vector3(0.16f, 6.2f, 0.16f), PoleGrey);
                    _mesh.Box(kerb + new Vector3(0, 6.1f, 0) - right * (side * 0.8f), new Vector3(0.1f, 0.1f, 1.8f), PoleGrey, YawOf(right));
                    _mesh.Box(kerb + new Vector3(0, 5.98f, 0) - right * (side * 1.6f), new Vector3(0.35f, 0.16f, 0.6f), lampHead, YawOf(right), glow: true);
                    if (_options.Time != TimeOfDay.Day)
                    {
                        // The pool of light on the road under it.
                        _mesh.Shape(MeshShape.Cylinder, kerb + new Vector3(0, 0.035f, 0) - right * (side * 1.6f), new Vector3(6f, 0.01f, 6f), new Color(120, 110, 85), glow: true);
                    }
                }
                else if (road.Traffic && step % 5 != 4)
                {
                    Tree(at + right * (side * (_map.HalfRoad + _map.Pavement - 0.9f)), r);
                }
            }
        }
    }

    private bool NearCrossing(Vector3 at, float radius)
    {
        foreach (var c in _crossings.Values)
        {
            if (Vector3.Distance(c.Middle, at) < radius)
            {
                return true;
            }
        }
        return false;
    }

    private bool OnBridge(Vector3 at, float margin)
    {
        var (north, south) = _map.River;
        // Only Z is compared, since the river runs along X; the strip counts over the town's whole
        // width.
        return at.Z > north - margin && at.Z < south + margin;
    }

    private bool InCarPark(Vector3 at, float margin)
    {
        var p = CarParkRect();
        return at.X > p.X0 - margin && at.X < p.X1 + margin && at.Z > p.Z0 - margin && at.Z < p.Z1 + margin;
    }
}
