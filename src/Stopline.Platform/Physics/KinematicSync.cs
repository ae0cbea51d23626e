using System.Numerics;
using Jitter2.Dynamics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

/// <summary>
/// Keeps a physics world's bodies and its objects' poses together around each step: a body whose object a script
/// moved follows it (kinematic bodies sweep there, so what they push feels it; a long jump is a teleport); after
/// the step the simulated bodies move their objects; static colliders and zones whose pose (or a parent's) changed
/// are placed again.
/// </summary>
internal sealed class KinematicSync
{
    /// <summary>Kinematic moves longer than this in one step are jumps, not sweeps, metres.</summary>
    private const float TeleportDistance = 4f;

    private readonly Game _game;
    private readonly List<RigidBody> _bodies;
    private readonly TriggerZones _triggers;

    public KinematicSync(Game game, List<RigidBody> bodies, TriggerZones triggers)
    {
        _game = game;
        _bodies = bodies;
        _triggers = triggers;
    }

    /// <summary>Where a script moved an object since the last step, its body follows.</summary>
    public void SyncIn()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { } b)
            {
                continue;
            }
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            bool moved = pos != rb.LastPosition || rot != rb.LastRotation;
            if (rb.BodyType == RigidBodyType.Kinematic && !rb.IsFrozen)
            {
                if (moved && Vector3.Distance(pos, rb.LastPosition) < TeleportDistance)
                {
                    // Sweep there over this step, so the move pushes what it meets.
                    Vector3 from = b.Position;
                    b.Velocity = (pos - from) / PhysicsWorld.StepSeconds;
                    b.AngularVelocity = AngularStep(b.Orientation, rot);
                    rb.LastPosition = pos;
                    rb.LastRotation = rot;
                    rb.TransformDriven = true;
                    continue;
                }
                if (rb.TransformDriven)
                {
                    // The script stopped moving it: stand still exactly where it was put.
                    b.Velocity = Jitter2.LinearMath.JVector.Zero;
                    b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                    rb.TransformDriven = false;
                    moved = true;
                }
            }
            if (moved)
            {
                PhysicsWorld.Place(b, pos, rot);
                rb.LastPosition = pos;
                rb.LastRotation = rot;
            }
        }
        SyncPoses();
    }

    /// <summary>Static obstacles and zones whose pose (or a parent's) changed follow it; the rest are not looked at.</summary>
    public void SyncPoses()
    {
        var moved = _game.MovedPoses;
        for (int i = 0; i < moved.Count; i++)
        {
            var obj = moved[i];
            obj.PoseQueued = false;
            if (!obj.IsDestroyed)
            {
                SyncPoses(obj);
            }
        }
        moved.Clear();
    }

    private void SyncPoses(GameObject obj)
    {
        if (obj.PoseWatchers == 0)
        {
            return;
        }
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Collider c)
            {
                continue;
            }
            if (c.ZoneIndex >= 0)
            {
                _triggers.Place(c);
            }
            else if (c.OwnBody is { } own)
            {
                var t = c.Transform;
                var pos = t.Position;
                var rot = t.Rotation;
                if (pos != c.LastPosition || rot != c.LastRotation)
                {
                    PhysicsWorld.Place(own, pos, rot);
                    c.LastPosition = pos;
                    c.LastRotation = rot;
                }
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SyncPoses(children[i]);
        }
    }

    /// <summary>Moving bodies hand their pose to their objects.</summary>
    public void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { } b || b.MotionType == MotionType.Static || rb.TransformDriven)
            {
                // Static and frozen bodies stay put; a body a script moves keeps the script's pose.
                continue;
            }
            var t = rb.Transform;
            Vector3 pos = b.Position;
            Quaternion rot = b.Orientation;
            t.SetPositionAndRotation(pos, rot);
            if (t.Parent is null)
            {
                rb.LastPosition = pos;
                rb.LastRotation = t.LocalRotation;
            }
            else
            {
                rb.LastPosition = t.Position;
                rb.LastRotation = t.Rotation;
            }
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0)
        {
            delta = -delta;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-6f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / PhysicsWorld.StepSeconds);
    }
}
