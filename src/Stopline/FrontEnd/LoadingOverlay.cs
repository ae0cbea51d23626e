using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FrontEnd;

/// <summary>The menu's loading overlay: its bar fills over the length of the sequence that showed it.</summary>
public sealed class LoadingOverlay : Behaviour
{
    private float _elapsed;
    private float _duration = 1f;

    public Picture Bar { get; set; } = null!;

    /// <summary>Starts the bar from empty; it is full after <paramref name="seconds"/>.</summary>
    public void Begin(float seconds)
    {
        _duration = Math.Max(0.01f, seconds);
        _elapsed = 0;
        Bar.FillAmount = 0;
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Bar.FillAmount = _elapsed / _duration;
    }
}
