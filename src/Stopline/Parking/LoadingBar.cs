using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Parking;

/// <summary>Fills its bar over <see cref="Seconds"/> each time the overlay it sits in is shown, then holds full.</summary>
public sealed class LoadingBar : Behaviour
{
    private float _elapsed;

    public Picture? Fill { get; set; }

    /// <summary>Seconds from empty to full. Default 3.8, the length of an advertising break.</summary>
    public float Seconds { get; set; } = 3.8f;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (Fill is not null)
        {
            Fill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (Fill is not null)
        {
            Fill.FillAmount = Seconds <= 0f ? 1f : _elapsed / Seconds;
        }
    }
}
