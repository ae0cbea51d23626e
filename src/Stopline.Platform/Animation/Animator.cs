using System.Numerics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Animation;

/// <summary>
/// Plays a keyframed move of its object while enabled (a boom gate, a crane, a plane, a finish camera):
/// enabling it starts the move from its first key; at the last key it holds still, or starts over when
/// <see cref="Loop"/> is set. Poses are local to the object's parent and eased between keys.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<Keyframe> _keys = [];
    private float _time;

    /// <summary>Start over after the last key instead of holding it. Default false.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds into the move.</summary>
    public float Elapsed => _time;

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>True while the move has keys left to play.</summary>
    public bool IsPlaying => IsActiveAndEnabled && _keys.Count > 0 && (Loop || _time < Length);

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Adds a key; keys must come in time order.</summary>
    public Animator Key(Keyframe key)
    {
        if (_keys.Count > 0 && key.Time < _keys[^1].Time)
        {
            throw new ArgumentException($"Key at {key.Time} s comes before the previous key at {_keys[^1].Time} s; add keys in time order.", nameof(key));
        }
        _keys.Add(key);
        return this;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_keys.Count == 0)
        {
            return;
        }
        _time += Time.DeltaTime;
        float length = Length;
        if (Loop && length > 0f && _time > length)
        {
            _time %= length;
        }
        Apply();
    }

    private void Apply()
    {
        if (_keys.Count == 0)
        {
            return;
        }
        var pose = Sample(_keys, _time);
        var t = Transform;
        t.LocalPosition = pose.Position;
        t.LocalRotation = pose.Rotation;
        t.LocalScale = pose.Scale;
    }

    /// <summary>The eased pose of the keys at time <paramref name="time"/>, held at both ends.</summary>
    public static Keyframe Sample(IReadOnlyList<Keyframe> keys, float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0];
        }
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                float span = b.Time - a.Time;
                float u = span <= 0f ? 1f : (time - a.Time) / span;
                u = u * u * (3f - 2f * u);
                return new Keyframe(time,
                    Vector3.Lerp(a.Position, b.Position, u),
                    Quaternion.Slerp(a.Rotation, b.Rotation, u),
                    Vector3.Lerp(a.Scale, b.Scale, u));
            }
        }
        return keys[^1];
    }
}
