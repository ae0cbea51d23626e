using System.Globalization;
using System.Numerics;
using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Town;

#pragma warning disable CA1051 // the builder wires these fields

/// <summary>
/// The small map of a drive through the town, north up: the streets, the drive's line as dots, a dot for the car
/// with a smaller one for where its nose points, the end point's flag, an optional ring on the next place that
/// matters (the next rule in the city), and how far is left to drive along the line (as the crow flies when the
/// drive has no line). The city and free drive build it alike with <see cref="Build"/>.
/// </summary>
public sealed class EndPointMap : Behaviour
{
    /// <summary>Distances are shown in steps of this many metres.</summary>
    public const int StepMetres = 10;

    private const int MostSteps = 1000;

    /// <summary>Metres of ground the map shows beyond the town's outermost junctions.</summary>
    public const float Margin = 40f;

    /// <summary>Metres of the drive's line between two of its dots on the map.</summary>
    private const float RouteDotMetres = 15f;

    private static readonly Color s_street = new(120, 128, 140, 230);
    private static readonly Color s_route = new(90, 230, 255, 220);
    private static readonly Color s_next = new(255, 70, 60, 255);

    /// <summary>The mode whose driven car the map follows.</summary>
    public IModeManager? Mode;

    /// <summary>The end point the flag and the distance stand for.</summary>
    public GameObject? End;

    /// <summary>The area of the world the map shows: its north-west corner (least x and z) and its side, metres.</summary>
    public Vector2 WorldCorner;
    public float WorldSize = 1f;

    /// <summary>The map's own size in reference pixels; the marks below are placed inside it.</summary>
    public float MapSize = 1f;

    public UiElement? Car;
    public UiElement? Nose;
    public UiElement? Finish;
    public UiElement? NextMark;
    public Label? Distance;

    /// <summary>Where the next place that matters stands on the ground, or null for none (the ring hides).</summary>
    public Vector3? NextPlace { get; set; }

    /// <summary>The drive's line on the ground (x, z), start to end; the distance shown is what is left of it.</summary>
    public IReadOnlyList<Vector2> Route { get; private set; } = [];

    private GameObject? _routeDots;
    private int _shownStep = -1;
    private readonly RouteProgress _progress = new();

    /// <summary>
    /// Builds the map on <paramref name="parent"/> at <paramref name="rect"/>: its square fitted round the town's
    /// junctions, every street, and the marks; <see cref="ShowRoute"/> draws the drive's line once it is known.
    /// </summary>
    public static EndPointMap Build(GameObject parent, UiRect rect, TownMap town, IModeManager mode, GameObject end)
    {
        ArgumentNullException.ThrowIfNull(town);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var node in town.Nodes)
        {
            min = Vector2.Min(min, new Vector2(node.X, node.Z));
            max = Vector2.Max(max, new Vector2(node.X, node.Z));
        }
        float side = MathF.Max(max.X - min.X, max.Y - min.Y) + 2 * Margin;

        var frame = UiKit.Panel(parent, "Map", rect, new Color(18, 24, 34, 210));
        var m = frame.GameObject.AddComponent<EndPointMap>();
        m.Mode = mode;
        m.End = end;
        m.WorldCorner = (min + max) / 2 - new Vector2(side / 2);
        m.WorldSize = side;
        m.MapSize = rect.Width;
        foreach (var road in town.Roads)
        {
            var a = m.ToMap(town.Node(road.From).Position);
            var b = m.ToMap(town.Node(road.To).Position);
            var lo = Vector2.Min(a, b);
            var hi = Vector2.Max(a, b);
            Dot(frame.GameObject, "MapRoad", new UiRect(lo.X - 2, lo.Y - 2, hi.X - lo.X + 4, hi.Y - lo.Y + 4), s_street, 0);
        }
        m._routeDots = parent.Game.CreateObject("MapRoute", frame.GameObject);
        m.Finish = Dot(frame.GameObject, "MapEnd", new UiRect(0, 0, 18, 18), Theme.Success, 9);
        var next = UiKit.Ring(frame.GameObject, "MapNext", new UiRect(0, 0, 22, 22), s_next, 4f);
        next.CornerRadius = 11;
        next.BlocksPointer = false;
        next.GameObject.SetActive(false);
        m.NextMark = next;
        m.Car = Dot(frame.GameObject, "MapCar", new UiRect(0, 0, 16, 16), Theme.Primary, 8);
        m.Nose = Dot(frame.GameObject, "MapCarNose", new UiRect(0, 0, 8, 8), Theme.Primary, 4);
        m.Distance = UiKit.Label(parent, "MapDistance", new UiRect(rect.X, rect.Bottom + 2, rect.Width, 36), DistanceText(0), Theme.SmallSize - 4);
        return m;
    }

    /// <summary>Takes the drive's line (x, z on the ground) and draws it as dots; done once, when the drive is known.</summary>
    public void ShowRoute(IReadOnlyList<Vector2> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Route = line;
        _progress.Line = line;
        _shownStep = -1;
        if (_routeDots is null)
        {
            return;
        }
        for (int p = 1; p < line.Count; p++)
        {
            // A dot every few pixels along each leg.
            float leg = Vector2.Distance(line[p - 1], line[p]);
            int dots = Math.Max(1, (int)(leg / RouteDotMetres));
            for (int d = 0; d <= dots; d++)
            {
                var at = Vector2.Lerp(line[p - 1], line[p], d / (float)dots);
                var c = ToMap(new Vector3(at.X, 0, at.Y));
                Dot(_routeDots, "MapRoutePoint", new UiRect(c.X - 2.5f, c.Y - 2.5f, 5, 5), s_route, 2.5f);
            }
        }
    }

    /// <summary>Where a point of the ground falls on the map, in the map's pixels.</summary>
    public Vector2 ToMap(Vector3 world) => new(
        Math.Clamp((world.X - WorldCorner.X) / WorldSize, 0f, 1f) * MapSize,
        Math.Clamp((world.Z - WorldCorner.Y) / WorldSize, 0f, 1f) * MapSize);

    /// <summary>The text for a distance, from a table made once.</summary>
    public static string DistanceText(float metres)
    {
        int step = Math.Clamp((int)MathF.Round(metres / StepMetres), 0, MostSteps);
        return TextTables.Of("Map.ToGo", MostSteps + 1, static i => Texts.Format("Map.ToGo", i * StepMetres))[step];
    }

    protected override void Update()
    {
        var car = Mode?.DrivenVehicle;
        if (car is null || End is null)
        {
            return;
        }
        var at = car.Transform.Position;
        var target = End.Transform.Position;
        Place(Car, ToMap(at));
        Place(Nose, ToMap(at + car.Transform.Forward * (WorldSize * 0.035f)));
        Place(Finish, ToMap(target));
        if (NextMark is not null)
        {
            bool shown = NextPlace.HasValue;
            if (NextMark.GameObject.ActiveSelf != shown)
            {
                NextMark.GameObject.SetActive(shown);
            }
            if (NextPlace is { } next)
            {
                Place(NextMark, ToMap(next));
            }
        }
        if (Distance is not null)
        {
            var ground = new Vector2(at.X, at.Z);
            float metres = Route.Count >= 2 ? Remaining(ground) : Vector2.Distance(ground, new Vector2(target.X, target.Z));
            int step = Math.Clamp((int)MathF.Round(metres / StepMetres), 0, MostSteps);
            if (step != _shownStep)
            {
                _shownStep = step;
                Distance.Text = DistanceText(metres);
            }
        }
    }

    /// <summary>
    /// Metres left along <see cref="Route"/> from where the car stands: from its foot on the nearest of the next few
    /// legs to that leg's end, then every leg after it. The leg the car is on only moves forward.
    /// </summary>
    public float Remaining(Vector2 car)
    {
        _progress.Line = Route;
        return _progress.Remaining(car);
    }

    private static void Place(UiElement? mark, Vector2 centre)
    {
        if (mark is not null)
        {
            var r = mark.Rect;
            mark.Rect = r with { X = centre.X - r.Width / 2, Y = centre.Y - r.Height / 2 };
        }
    }

    private static Panel Dot(GameObject parent, string name, UiRect rect, Color colour, float radius)
    {
        var dot = UiKit.Panel(parent, name, rect, colour, framed: false);
        dot.CornerRadius = radius;
        dot.BlocksPointer = false;
        return dot;
    }

}
