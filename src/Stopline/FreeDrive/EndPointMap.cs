using System.Globalization;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>
/// The small map of the drive, north up: a dot for the car with a smaller one for where its nose points,
/// the end point's flag, and how far is left to drive along the drive's line (as the crow flies when the drive
/// has no line). Free drive has no instruction panels, so this is how the player knows where the end point lies.
/// </summary>
public sealed class EndPointMap : Behaviour
{
    /// <summary>Distances are shown in steps of this many metres.</summary>
    public const int StepMetres = 10;

    private const int MostSteps = 1000;

    public Simple_Drive_manager? Mode;

    /// <summary>The area of the world the map shows: its north-west corner (least x and z) and its side, metres.</summary>
    public Vector2 WorldCorner;
    public float WorldSize = 1f;

    /// <summary>The map's own size in reference pixels; the marks below are placed inside it.</summary>
    public float MapSize = 1f;

    public UiElement? Car;
    public UiElement? Nose;
    public UiElement? Finish;
    public Label? Distance;

    /// <summary>The drive's line on the ground (x, z), start to end; the distance shown is what is left of it.</summary>
    public IReadOnlyList<Vector2> Route = [];

    /// <summary>How many of the legs ahead the car is looked for on, so a loop that passes its own start cannot jump back.</summary>
    private const int LegsAhead = 3;

    private static readonly Lazy<string[]> s_distances = new(MakeTexts);
    private int _shownStep = -1;
    private float[] _after = [];
    private int _leg;

    /// <summary>Where a point of the ground falls on the map, in the map's pixels.</summary>
    public Vector2 ToMap(Vector3 world) => new(
        Math.Clamp((world.X - WorldCorner.X) / WorldSize, 0f, 1f) * MapSize,
        Math.Clamp((world.Z - WorldCorner.Y) / WorldSize, 0f, 1f) * MapSize);

    /// <summary>The text for a distance, from a table made once.</summary>
    public static string DistanceText(float metres)
    {
        int step = Math.Clamp((int)MathF.Round(metres / StepMetres), 0, MostSteps);
        return s_distances.Value[step];
    }

    protected override void Update()
    {
        var car = Mode?.DrivenVehicle;
        var end = Mode?.EndobjecT;
        if (car is null || end is null)
        {
            return;
        }
        var at = car.Transform.Position;
        var target = end.Transform.Position;
        Place(Car, ToMap(at));
        Place(Nose, ToMap(at + car.Transform.Forward * (WorldSize * 0.035f)));
        Place(Finish, ToMap(target));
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
        if (_after.Length != Route.Count)
        {
            // Metres from each point of the line to its end, worked out once.
            _after = new float[Route.Count];
            for (int i = Route.Count - 2; i >= 0; i--)
            {
                _after[i] = _after[i + 1] + Vector2.Distance(Route[i], Route[i + 1]);
            }
            _leg = 0;
        }
        float best = float.MaxValue, left = 0f;
        int bestLeg = _leg;
        int last = Math.Min(Route.Count - 2, _leg + LegsAhead);
        for (int i = _leg; i <= last; i++)
        {
            var a = Route[i];
            var ab = Route[i + 1] - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(car - a, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
            var foot = a + ab * t;
            float off = Vector2.DistanceSquared(car, foot);
            if (off < best)
            {
                best = off;
                bestLeg = i;
                left = Vector2.Distance(foot, Route[i + 1]) + _after[i + 1];
            }
        }
        _leg = bestLeg;
        return left;
    }

    private static void Place(UiElement? mark, Vector2 centre)
    {
        if (mark is not null)
        {
            var r = mark.Rect;
            mark.Rect = r with { X = centre.X - r.Width / 2, Y = centre.Y - r.Height / 2 };
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[MostSteps + 1];
        for (int i = 0; i <= MostSteps; i++)
        {
            texts[i] = (i * StepMetres).ToString(CultureInfo.InvariantCulture) + " m to go";
        }
        return texts;
    }
}
