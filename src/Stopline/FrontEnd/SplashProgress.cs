using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FrontEnd;

/// <summary>Fills a bar over a number of seconds from the moment its object is shown.</summary>
public sealed class SplashProgress : Behaviour
{
    private double _from;

    public Picture? Bar { get; set; }

    public float Seconds { get; set; } = 1f;

    protected override void OnEnable()
    {
        _from = Time.Time;
        Fill();
    }

    protected override void Update() => Fill();

    private void Fill()
    {
        if (Bar is not null)
        {
            Bar.FillAmount = (float)((Time.Time - _from) / Seconds);
        }
    }
}
