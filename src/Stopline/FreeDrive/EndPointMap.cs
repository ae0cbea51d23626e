using System.Globalization;
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>
/// The small map of the drive, north up: a dot for the car with a smaller one for where its nose points,
/// the end point's flag, and how far it is as the crow flies. Free drive has no instruction panels, so this
/// is how the player knows where the end point lies.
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

    private static string[]? s_distances;
    private int _shownStep = -1;

    /// <summary>Where a point of the ground falls on the map, in the map's pixels.</summary>
    public Vector2 ToMap(Vector3 world) => new(
        Math.Clamp((world.X - WorldCorner.X) / WorldSize, 0f, 1f) * MapSize,
        Math.Clamp((world.Z - WorldCorner.Y) / WorldSize, 0f, 1f) * MapSize);

    /// <summary>The text for a distance, from a table made once.</summary>
    public static string DistanceText(float metres)
    {
        s_distances ??= MakeTexts();
        int step = Math.Clamp((int)MathF.Round(metres / StepMetres), 0, MostSteps);
        return s_distances[step];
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
            float metres = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(target.X, target.Z));
            int step = Math.Clamp((int)MathF.Round(metres / StepMetres), 0, MostSteps);
            if (step != _shownStep)
            {
                _shownStep = step;
                Distance.Text = DistanceText(metres);
            }
        }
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
            texts[i] = (i * StepMetres).ToString(CultureInfo.InvariantCulture) + " m to the end";
        }
        return texts;
    }
}
