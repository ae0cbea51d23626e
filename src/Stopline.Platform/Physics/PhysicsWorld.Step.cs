using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stopline.Platform.Core;

namespace Stopline.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly BoxShape s_probeBox = new(1);
    private bool _collisionReady;

    void IGameSystem.OnPhysics(Game game, float deltaTime)
    {
        if (deltaTime <= 0)
        {
            return;
        }
        if (!_collisionReady)
        {
            _collisionReady = true;
            PrepareCollision();
        }
        _accumulator += deltaTime;
        int steps = 0;
        while (_accumulator >= StepSeconds - 1e-5f)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            Step();
            _accumulator -= StepSeconds;
            steps++;
        }
    }

    /// <summary>
    /// The physics library keeps the working memory of its contact test per thread, made the first time a thread
    /// tests two overlapping shapes (about 36 KB): it is made here, on the thread that steps this world, before its
    /// first step, rather than in the step in which the car first touches something mid-level.
    /// </summary>
    private static void PrepareCollision()
    {
        var box = s_probeBox;
        var rotation = JQuaternion.Identity;
        var offset = new JVector(0, 0.9f, 0);
        NarrowPhase.MprEpa(box, box, rotation, offset, out _, out _, out _, out _);
    }

    /// <summary>One fixed step: scripted moves in, pushes, the simulation, poses out, then the events.</summary>
    public void Step()
    {
        Flush();
        _sync.SyncIn();
        for (int i = 0; i < _steppers.Count; i++)
        {
            _steppers[i].BeforeStep(StepSeconds);
        }
        _world.Step(StepSeconds, false);
        StepCount++;
        _sync.SyncOut();
        // Zones riding on bodies have just moved with them.
        _sync.SyncPoses();
        _triggers.Detect(_bodies);
        _contacts.Deliver();
        _triggers.Deliver();
    }

    /// <summary>Moves a body to its object's pose at once (a teleport), outside the step.</summary>
    internal void Teleport(RigidBody rb)
    {
        Flush();
        if (rb.Body is not { } b)
        {
            return;
        }
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        Place(b, pos, rot);
        rb.LastPosition = pos;
        rb.LastRotation = rot;
        rb.TransformDriven = false;
    }
}
