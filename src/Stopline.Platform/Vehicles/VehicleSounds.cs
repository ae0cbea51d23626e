using Stopline.Platform.Audio;

namespace Stopline.Platform.Vehicles;

/// <summary>The kit's sounds, made in code: an engine hum that loops seamlessly, and the indicator tick.</summary>
internal static class VehicleSounds
{
    private const int Rate = 22050;

    /// <summary>A low, slightly rough hum; its pitch is raised with the revs.</summary>
    public static AudioClip EngineHum()
    {
        // 0.5 s holds whole cycles of every partial (40, 80, 120, 20 Hz), so the loop has no seam.
        int n = Rate / 2;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double s = 0.55 * Math.Sin(2 * Math.PI * 40 * t) + 0.25 * Math.Sin(2 * Math.PI * 80 * t) +
                       0.12 * Math.Sin(2 * Math.PI * 120 * t) + 0.18 * Math.Sin(2 * Math.PI * 20 * t);
            samples[i] = (float)(s * 0.6);
        }
        return new AudioClip("engine", samples, Rate);
    }

    /// <summary>A short dry click, as an indicator relay makes.</summary>
    public static AudioClip Tick()
    {
        int n = Rate / 40;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            samples[i] = (float)(Math.Exp(-t * 600) * Math.Sin(2 * Math.PI * 1800 * t) * 0.7);
        }
        return new AudioClip("indicator-tick", samples, Rate);
    }
}
