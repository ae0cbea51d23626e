using Stopline.Platform.Ui;

namespace Stopline.Garage;

/// <summary>One vehicle's stat bars: the bar pictures and the fill each shows (0 to 1).</summary>
public sealed class CarStats
{
    public string CarName = "";

    /// <summary>The bar pictures; entry i is bar i.</summary>
    public Picture[] CarStatsFillImg = [];

    /// <summary>The fill of each bar, 0 to 1.</summary>
    public float[] Stats = [];
}
