using System.Numerics;

namespace Stopline.Platform.Core;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. Right-handed, Y up, metres;
/// an object's forward is its local −Z, its right +X. A positive turn about the up axis turns left.
/// </summary>
public sealed class Transform
{
    private readonly GameObject _owner;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrix and rotation are kept from the last time they were worked out, with the game's pose count
    // at that moment; they hold while neither this transform nor any parent has changed since (each change takes a
    // new count). Looking up the chain is a few comparisons where working the pose out again is a product of
    // matrices per level, and the traffic and the rules ask for positions many times a frame.
    private long _changedAt;
    private long _matrixAt = -1;
    private long _rotationAt = -1;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;

    internal Transform(GameObject owner) => _owner = owner;

    /// <summary>Takes a new pose count: every cached world pose at or below this transform is stale from now on.</summary>
    internal void Touch() => _changedAt = ++_owner.Game.PoseCount;

    /// <summary>The newest pose count of this transform and its parents.</summary>
    private long ChainChangedAt()
    {
        long newest = _changedAt;
        for (var p = _owner.Parent; p is not null; p = p.Parent)
        {
            newest = Math.Max(newest, p.Transform._changedAt);
        }
        return newest;
    }

    /// <summary>Position relative to the parent, in metres.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _owner.PoseChanged();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _owner.PoseChanged();
        }
    }

    /// <summary>Scale relative to the parent. Default (1, 1, 1).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _owner.PoseChanged();
        }
    }

    public Transform? Parent => _owner.Parent?.Transform;

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(_localPosition, p.LocalToWorld) : _localPosition;
        set => LocalPosition = Parent is { } p && Matrix4x4.Invert(p.LocalToWorld, out var inv)
            ? Vector3.Transform(value, inv)
            : value;
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_owner.Parent is not { } parent)
            {
                return _localRotation;
            }
            if (_rotationAt <= ChainChangedAt())
            {
                _rotation = Quaternion.Normalize(parent.Transform.Rotation * _localRotation);
                _rotationAt = ++_owner.Game.PoseCount;
            }
            return _rotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value) : value;
    }

    /// <summary>Local to world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_matrixAt <= ChainChangedAt())
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _owner.Parent is { } p ? local * p.Transform.LocalToWorld : local;
                _matrixAt = ++_owner.Game.PoseCount;
            }
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>Yaw of the forward direction about world up, in degrees; 0 looks down −Z, positive turns left.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world;

    /// <summary>Turns the object about its own up axis by the given degrees (positive turns left).</summary>
    public void TurnAboutUp(float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Quaternion.CreateFromAxisAngle(Axes.Up, degrees * MathF.PI / 180f));

    /// <summary>Sets position and rotation in world space at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>A rotation of the given yaw in degrees about world up (positive turns left).</summary>
    public static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Axes.Up, degrees * MathF.PI / 180f);
}
