namespace Stopline.Platform.Audio;

/// <summary>
/// Helpers to make sounds in code at start-up: tones with a pitch sweep, filtered noise, envelopes and
/// a final level. Everything adds into a sample buffer, so layers mix by calling several helpers.
/// Times are in seconds, pitches in hertz, volumes 0 to 1. None of it is meant for per-frame use.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of every clip made here.</summary>
    public const int Rate = 22050;

    public static float Sine(double phase) => MathF.Sin((float)(phase * 2 * Math.PI));

    public static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    /// <summary>An empty buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>The frequency of a note given in semitones from A4 (440 Hz): 3 is C5, −9 is C4.</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>. The envelope rises over
    /// <paramref name="attack"/>, falls away by <paramref name="decay"/> per second (0 holds) and fades out
    /// over the last <paramref name="release"/>.
    /// </summary>
    public static void Tone(float[] into, float start, float length, float fromHz, float toHz, float volume,
        Func<double, float>? wave = null, float attack = 0.005f, float decay = 0f, float release = 0.02f) =>
        Tone(into, start, length, t => fromHz + (toHz - fromHz) * (t / length), volume, wave, attack, decay, release);

    /// <summary>As the other <c>Tone</c>, with the pitch given by <paramref name="hzAt"/> (seconds into the tone → hertz),
    /// so that one unbroken tone can rise and fall without a click between segments.</summary>
    public static void Tone(float[] into, float start, float length, Func<float, float> hzAt, float volume,
        Func<double, float>? wave = null, float attack = 0.005f, float decay = 0f, float release = 0.02f)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(hzAt);
        wave ??= Sine;
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = i / (float)Rate;
            phase += hzAt(t) / Rate;
            if (first + i >= 0)
            {
                into[first + i] += wave(phase) * volume * Envelope(t, length, attack, decay, release);
            }
        }
    }

    /// <summary>
    /// Adds noise with the same envelope as <see cref="Tone(float[], float, float, float, float, float, Func{double, float}?, float, float, float)"/>. <paramref name="smoothing"/> from 0 (hiss)
    /// towards 1 (rumble) darkens it. The same <paramref name="seed"/> gives the same noise.
    /// </summary>
    public static void Noise(float[] into, float start, float length, float volume, float smoothing = 0f,
        float attack = 0.002f, float decay = 0f, float release = 0.02f, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(into);
        var random = new Random(seed);
        int first = (int)(start * Rate), count = (int)(length * Rate);
        float s = Math.Clamp(smoothing, 0f, 0.999f), last = 0;
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(random.NextDouble() * 2 - 1);
            last = last * s + white * (1 - s);
            if (first + i >= 0)
            {
                // Smoothed noise is quieter; bring it back up to about the level asked for.
                into[first + i] += last * volume * (1 + s * 3) * Envelope(t, length, attack, decay, release);
            }
        }
    }

    /// <summary>The envelope's gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/>.</summary>
    public static float Envelope(float t, float length, float attack, float decay, float release)
    {
        float gain = attack > 0 && t < attack ? t / attack : 1f;
        if (decay > 0)
        {
            gain *= MathF.Exp(-decay * t);
        }
        float left = length - t;
        if (release > 0 && left < release)
        {
            gain *= Math.Max(0f, left / release);
        }
        return gain;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>; a silent one stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float max = 0;
        foreach (float v in samples)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }
        return samples;
    }

    /// <summary>Makes a clip of the buffer at <see cref="Rate"/>.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);

    /// <summary>A clip at the synthesizer's rate whose samples are made when first needed (or are being made elsewhere).</summary>
    public static AudioClip Clip(string name, Lazy<float[]> samples) => new(name, samples, Rate);
}
