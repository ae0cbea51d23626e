using Stopline.Platform.Core;

namespace Stopline.Platform.Ui;

/// <summary>
/// Fills a bar from empty to full over <see cref="Seconds"/> of game time, starting again each time its object
/// is shown (loading overlays, the splash's meters), then holds it full.
/// </summary>
public sealed class BarFill : Behaviour
{
    private float _elapsed;

    public Picture? Bar { get; set; }

    /// <summary>Seconds from empty to full. Default 1; 0 or less shows it full at once.</summary>
    public float Seconds { get; set; } = 1f;

    /// <summary>Starts again from empty, to fill over <paramref name="seconds"/>.</summary>
    public void Restart(float seconds)
    {
        Seconds = seconds;
        _elapsed = 0f;
        Show();
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (Bar is not null)
        {
            Bar.FillAmount = Seconds <= 0f ? 1f : _elapsed / Seconds;
        }
    }
}
