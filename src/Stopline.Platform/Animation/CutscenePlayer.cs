using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Animation;

/// <summary>One camera stop of a cutscene: where the camera is and what it looks at, at a time.</summary>
/// <param name="Time">seconds from the start</param>
/// <param name="Position">where the camera stands, world metres</param>
/// <param name="LookAt">the world point it looks at</param>
public readonly record struct CameraKey(float Time, Vector3 Position, Vector3 LookAt);

/// <summary>
/// A camera flight with a caption: <see cref="Play"/> switches its camera object on and flies it through
/// the keys, shows the caption, and after <see cref="Duration"/> seconds of game time switches both off.
/// </summary>
public sealed class CutscenePlayer : Behaviour
{
    private readonly List<CameraKey> _keys = [];
    private float _time;

    /// <summary>The object carrying the cutscene's camera; on while the cutscene plays.</summary>
    public GameObject? CameraObject { get; set; }

    /// <summary>Where the caption is shown while the cutscene plays (optional).</summary>
    public Label? Caption { get; set; }

    /// <summary>The one line of text the caption shows.</summary>
    public string CaptionText { get; set; } = "";

    /// <summary>The cutscene's length in seconds; the last key's time unless set longer.</summary>
    public double Duration { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Elapsed => _time;

    public IReadOnlyList<CameraKey> Keys => _keys;

    /// <summary>Adds a camera stop; stops must come in time order. The duration grows to the last stop.</summary>
    public CutscenePlayer Key(CameraKey key)
    {
        if (_keys.Count > 0 && key.Time < _keys[^1].Time)
        {
            throw new ArgumentException($"Camera stop at {key.Time} s comes before the previous one at {_keys[^1].Time} s.", nameof(key));
        }
        _keys.Add(key);
        Duration = Math.Max(Duration, key.Time);
        return this;
    }

    /// <summary>Starts (or starts again) from the first stop.</summary>
    public void Play()
    {
        _time = 0f;
        IsPlaying = true;
        CameraObject?.SetActive(true);
        if (Caption is not null)
        {
            Caption.Text = CaptionText;
            Caption.GameObject.SetActive(CaptionText.Length > 0);
        }
        Apply();
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        CameraObject?.SetActive(false);
        if (Caption is not null && ReferenceEquals(Caption.Text, CaptionText))
        {
            Caption.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        _time += Time.DeltaTime;
        if (_time >= Duration)
        {
            Stop();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (CameraObject is null || _keys.Count == 0)
        {
            return;
        }
        var (position, lookAt) = Sample(_time);
        CameraObject.Transform.Position = position;
        CameraObject.Transform.Rotation = LookRotation(position, lookAt);
    }

    /// <summary>The camera's place and aim at <paramref name="time"/>: a smooth curve through the stops, held at both ends.</summary>
    public (Vector3 Position, Vector3 LookAt) Sample(float time)
    {
        if (_keys.Count == 1 || time <= _keys[0].Time)
        {
            return (_keys[0].Position, _keys[0].LookAt);
        }
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time <= b.Time)
            {
                var a = _keys[i - 1];
                var before = _keys[Math.Max(0, i - 2)];
                var after = _keys[Math.Min(_keys.Count - 1, i + 1)];
                float span = b.Time - a.Time;
                float u = span <= 0f ? 1f : (time - a.Time) / span;
                return (CatmullRom(before.Position, a.Position, b.Position, after.Position, u),
                    Vector3.Lerp(a.LookAt, b.LookAt, u * u * (3f - 2f * u)));
            }
        }
        return (_keys[^1].Position, _keys[^1].LookAt);
    }

    /// <summary>A rotation whose forward (−Z) points from <paramref name="from"/> to <paramref name="to"/>, upright.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.Normalize(dir), Axes.Up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
