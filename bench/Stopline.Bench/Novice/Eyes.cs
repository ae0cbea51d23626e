using System.Numerics;
using System.Text;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Town;

namespace Stopline.Bench.Novice;

/// <summary>
/// Reads, each frame, what a person at the screen sees: the HUD's texts and pictures (through the widgets the
/// scene shows: the guidance, the panels' labels, the speedometer's figures, the gear letter, the indicator
/// lamps) and the world in view (the player's own car, other cars, people). It never reads a level file, a
/// route, a trigger zone or the rules' state; the route it follows is the line the map draws.
/// </summary>
internal sealed class Eyes(Game game)
{
    private const float LaneHalfWidth = 1.6f;
    private readonly List<Label> _labels = [];
    private readonly List<WaypointFollower> _walkers = [];
    private readonly StringBuilder _panels = new();

    /// <summary>What is seen now; <paramref name="path"/> is where the driver means to go (points along the map's
    /// line ahead of the car, two metres apart), the way a person looks along their way for what stands in it.</summary>
    public Sight Look(CarController car, IReadOnlyList<Vector2> path)
    {
        var guidance = game.Find<GuidanceHud>();
        var at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        var forward = Vector3.Transform(-Vector3.UnitZ, car.Transform.Rotation);
        var ahead = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        Vector2? ringed = guidance?.Map?.NextPlace is { } p && guidance.Map.NextMark is { GameObject.ActiveInHierarchy: true } ? new Vector2(p.X, p.Z) : null;
        return new Sight(here, car.Transform.Yaw, car.SpeedKmh, car.ForwardSpeed, car.GearText, car.Steer,
            VehicleKit.For(game).Indicator, guidance?.TurnText, guidance?.WarningText, guidance?.ShownLight, ringed,
            PanelTexts(), MathF.Min(CarAhead(here, ahead), CarOnPath(path)), PeopleAhead(here, ahead));
    }

    /// <summary>The words of every label on the screen now, one line each.</summary>
    private string PanelTexts()
    {
        _labels.Clear();
        game.FindAll(_labels);
        _panels.Clear();
        foreach (var label in _labels)
        {
            if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0 && label.Color.A > 0)
            {
                _panels.Append(label.Text).Append('\n');
            }
        }
        return _panels.ToString();
    }

    /// <summary>Metres to the nearest car ahead in the player's lane, going its way or standing, within 40 m.</summary>
    private float CarAhead(Vector2 here, Vector2 ahead)
    {
        float best = float.MaxValue;
        var right = new Vector2(-ahead.Y, ahead.X);
        foreach (var other in TrafficSystem.For(game).Cars)
        {
            if (!other.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var o = other.Transform.Position;
            var to = new Vector2(o.X, o.Z) - here;
            float along = Vector2.Dot(to, ahead), side = MathF.Abs(Vector2.Dot(to, right));
            var theirs = Vector3.Transform(-Vector3.UnitZ, other.Transform.Rotation);
            bool oncoming = Vector2.Dot(new Vector2(theirs.X, theirs.Z), ahead) < -0.5f;
            if (along > 0 && along < 40f && side < LaneHalfWidth + 0.6f && !oncoming)
            {
                best = MathF.Min(best, along);
            }
        }
        return best;
    }

    /// <summary>Metres along <paramref name="path"/> to the first other car standing in it or crossing it.</summary>
    private float CarOnPath(IReadOnlyList<Vector2> path)
    {
        float best = float.MaxValue;
        foreach (var other in TrafficSystem.For(game).Cars)
        {
            if (!other.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var o = other.Transform.Position;
            var at = new Vector2(o.X, o.Z);
            for (int i = 0; i < path.Count; i++)
            {
                if (Vector2.DistanceSquared(at, path[i]) < 2.4f * 2.4f)
                {
                    best = MathF.Min(best, i * 2f);
                    break;
                }
            }
        }
        return best;
    }

    /// <summary>Whether someone walks on the road within 18 m ahead, across the car's path.</summary>
    private bool PeopleAhead(Vector2 here, Vector2 ahead)
    {
        _walkers.Clear();
        game.FindAll(_walkers);
        var right = new Vector2(-ahead.Y, ahead.X);
        foreach (var walker in _walkers)
        {
            var w = walker.Transform.Position;
            var to = new Vector2(w.X, w.Z) - here;
            float along = Vector2.Dot(to, ahead), side = MathF.Abs(Vector2.Dot(to, right));
            if (along > 1f && along < 18f && side < 5f)
            {
                return true;
            }
        }
        return false;
    }
}
