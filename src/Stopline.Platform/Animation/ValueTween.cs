using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Animation;

/// <summary>
/// Animates one number from <see cref="From"/> to a target over <see cref="Duration"/> seconds of game
/// time, easing out. With <see cref="Fill"/> set it animates that picture's fill, up to the fill the
/// picture has when <see cref="Play"/> is called (a stat bar growing to its value). It only moves while
/// its object is active; a bar played while hidden grows when it is shown.
/// </summary>
public sealed class ValueTween : Behaviour
{
    private float _elapsed;
    private float _to = 1f;

    /// <summary>The value at the start. Default 0.</summary>
    public float From { get; set; }

    /// <summary>Seconds from start to end. Default 0.6.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>The picture whose fill this tween animates, if any.</summary>
    public Picture? Fill { get; set; }

    /// <summary>Hears each value when there is no <see cref="Fill"/> (set once when building; not per frame).</summary>
    public Action<float>? OnValue { get; set; }

    /// <summary>The value the tween ends at. Set by <see cref="Play"/> from the picture's fill when there is one.</summary>
    public float To
    {
        get => _to;
        set => _to = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The current value.</summary>
    public float Value { get; private set; }

    /// <summary>Starts again from the beginning.</summary>
    public void Play()
    {
        if (Fill is not null)
        {
            _to = Fill.FillAmount;
        }
        _elapsed = 0;
        IsPlaying = true;
        Apply(From);
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        float t = Duration <= 0 ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        Apply(From + (_to - From) * eased);
        if (t >= 1f)
        {
            IsPlaying = false;
        }
    }

    private void Apply(float value)
    {
        Value = value;
        if (Fill is not null)
        {
            Fill.FillAmount = value;
        }
        else
        {
            OnValue?.Invoke(value);
        }
    }
}
