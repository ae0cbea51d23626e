using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// While enabled, moves its object along a path of waypoints (world positions) at <see cref="Speed"/>, turned to
/// face the way it goes. It waits at a waypoint for as long as <see cref="Pauses"/> says, and at the last one
/// it stops, or starts over from the first when <see cref="Loop"/> is set. Disabling it stops the object where
/// it is; enabling it again goes on from there.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    private int _target;
    private float _pause;
    private bool _placed;

    /// <summary>The waypoints in order, world metres.</summary>
    public List<Vector3> Points { get; } = [];

    /// <summary>Seconds to wait on arriving at each waypoint (indexed as <see cref="Points"/>; missing entries wait nothing).</summary>
    public List<float> Pauses { get; } = [];

    /// <summary>Metres per second. Default 1.4 (a walking pace).</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>Start over from the first waypoint after the last. Default false.</summary>
    public bool Loop { get; set; }

    /// <summary>Start at the first waypoint when first enabled. Default true; false walks there from where it stands.</summary>
    public bool StartAtFirst { get; set; } = true;

    /// <summary>The waypoint it is heading for.</summary>
    public int Target => _target;

    /// <summary>True once it stands at the last waypoint of a path that does not loop.</summary>
    public bool Arrived { get; private set; }

    /// <summary>True while it is moving (not waiting, not arrived, enabled).</summary>
    public bool Moving { get; private set; }

    protected override void OnEnable()
    {
        if (!_placed && Points.Count > 0)
        {
            _placed = true;
            if (StartAtFirst)
            {
                Transform.Position = Points[0];
                _target = Points.Count > 1 ? 1 : 0;
                Face(Points[_target] - Points[0]);
            }
        }
    }

    protected override void OnDisable() => Moving = false;

    protected override void Update()
    {
        Moving = false;
        if (Points.Count == 0 || Arrived)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (_pause > 0)
        {
            _pause -= dt;
            if (_pause > 0)
            {
                return;
            }
            dt = -_pause;
            _pause = 0;
        }
        float budget = Speed * dt;
        var pos = Transform.Position;
        while (budget > 0)
        {
            var goal = Points[_target];
            var toGoal = goal - pos;
            float distance = toGoal.Length();
            if (distance > budget)
            {
                pos += toGoal / distance * budget;
                Face(toGoal);
                Moving = true;
                break;
            }
            pos = goal;
            budget -= distance;
            if (distance > 1e-4f)
            {
                Face(toGoal);
            }
            float wait = _target < Pauses.Count ? Pauses[_target] : 0f;
            if (_target == Points.Count - 1)
            {
                if (!Loop)
                {
                    Arrived = true;
                    break;
                }
                _target = 0;
            }
            else
            {
                _target++;
            }
            if (wait > 0)
            {
                _pause = wait;
                break;
            }
        }
        Transform.Position = pos;
    }

    private void Face(Vector3 way)
    {
        way.Y = 0;
        if (way.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(-way.X, -way.Z));
        }
    }
}
