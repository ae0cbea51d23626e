using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using static Stopline.Platform.Audio.Synth;

namespace Stopline.Scenes;

/// <summary>The game's sounds, synthesized once per run and shared by every scene.</summary>
public sealed class GameSounds : IRunService<GameSounds>
{
    // Chords of the two music loops, as semitones from A4.
    private static readonly int[][] MenuChords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]]; // C, Am, F, G
    private static readonly int[][] DriveChords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]]; // Am, F, C, G

    // The samples are the same for every run of the process and never written once made: they are synthesized once
    // (the music takes a good tenth of a second) and each run wraps them in clips of its own for its audio device.
    private static readonly Lazy<float[][]> s_samples = new(static () =>
        [MakeClick(), MakeCoin(), MakeFail(), MakeChime(), MakeFireworks(), MakeTick(), MakeCrash(), MakeMenuMusic(), MakeDriveMusic(), MakeGarage()]);

    /// <summary>Synthesizes the samples now, if no run has yet: the start-up does it on a worker once the first scene is on screen.</summary>
    public static void Prepare() => _ = s_samples.Value;

    // The clips take their samples when first played, so installing the sounds waits for none of them.
    private GameSounds()
    {
        Click = Clip("click", Sample(0));
        Coin = Clip("coin", Sample(1));
        Fail = Clip("fail", Sample(2));
        Chime = Clip("chime", Sample(3));
        Fireworks = Clip("fireworks", Sample(4));
        Tick = Clip("tick", Sample(5));
        Crash = Clip("crash", Sample(6));
        MenuMusic = Clip("menu-music", Sample(7));
        DriveMusic = Clip("drive-music", Sample(8));
        Garage = Clip("garage", Sample(9));
    }

    private static Lazy<float[]> Sample(int index) => new(() => s_samples.Value[index]);

    /// <summary>A short dry tap for buttons.</summary>
    public AudioClip Click { get; }

    /// <summary>Two bright notes, up a fourth: coins in.</summary>
    public AudioClip Coin { get; }

    /// <summary>Three falling notes: a level lost or a rule broken.</summary>
    public AudioClip Fail { get; }

    /// <summary>A bell-like rising triad: something good, a panel opening.</summary>
    public AudioClip Chime { get; }

    /// <summary>A whistle climbing, a bang and crackles: a level complete.</summary>
    public AudioClip Fireworks { get; }

    /// <summary>One tick of the turn indicator's relay.</summary>
    public AudioClip Tick { get; }

    /// <summary>A thump and a rattle of noise: a collision.</summary>
    public AudioClip Crash { get; }

    /// <summary>An eight-second loop for the menu: soft chords, bass and a plucked arpeggio.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>A four-bar loop for driving: kick, hats, a pulsing bass and chords.</summary>
    public AudioClip DriveMusic { get; }

    /// <summary>An engine revving in the garage.</summary>
    public AudioClip Garage { get; }

    /// <summary>Every clip, for whoever wants to go through them all.</summary>
    public IEnumerable<AudioClip> All => [Click, Coin, Fail, Chime, Fireworks, Tick, Crash, MenuMusic, DriveMusic, Garage];

    /// <summary>The sounds of this run (<see cref="Game.Service{T}"/>).</summary>
    public static GameSounds For(Game game) => (game ?? throw new ArgumentNullException(nameof(game))).Service<GameSounds>();

    static GameSounds IRunService<GameSounds>.Create(Game game) => new();

    private static float[] MakeClick()
    {
        var b = Buffer(0.05f);
        Tone(b, 0, 0.05f, 1900, 1200, 0.5f, Triangle, attack: 0.001f, decay: 90);
        Noise(b, 0, 0.015f, 0.3f, attack: 0.0005f, decay: 200);
        return Normalize(b, 0.6f);
    }

    private static float[] MakeCoin()
    {
        var b = Buffer(0.5f);
        Tone(b, 0, 0.09f, Note(14), Note(14), 0.35f, Square, decay: 4, release: 0.01f);
        Tone(b, 0.08f, 0.42f, Note(19), Note(19), 0.35f, Square, decay: 7);
        Tone(b, 0.08f, 0.42f, Note(31), Note(31), 0.1f, Sine, decay: 9);
        return Normalize(b, 0.7f);
    }

    private static float[] MakeFail()
    {
        var b = Buffer(1.2f);
        float[] notes = [Note(-2), Note(-3), Note(-4)];
        for (int i = 0; i < 3; i++)
        {
            float len = i == 2 ? 0.6f : 0.28f;
            float end = i == 2 ? notes[i] * 0.94f : notes[i];
            Tone(b, i * 0.3f, len, notes[i], end, 0.4f, Triangle, attack: 0.01f, decay: 1.5f, release: 0.08f);
            Tone(b, i * 0.3f, len, notes[i] / 2, end / 2, 0.2f, Square, attack: 0.01f, decay: 2f, release: 0.08f);
        }
        return Normalize(b, 0.7f);
    }

    private static float[] MakeChime()
    {
        var b = Buffer(1.6f);
        int[] triad = [3, 7, 10];
        for (int i = 0; i < triad.Length; i++)
        {
            float f = Note(triad[i] + 12);
            float at = i * 0.11f;
            Tone(b, at, 1.6f - at, f, f, 0.3f, Sine, attack: 0.002f, decay: 3.2f, release: 0.2f);
            Tone(b, at, 1.6f - at, f * 2.76f, f * 2.76f, 0.08f, Sine, attack: 0.002f, decay: 7f, release: 0.2f);
        }
        return Normalize(b, 0.7f);
    }

    private static float[] MakeFireworks()
    {
        var b = Buffer(2.4f);
        Tone(b, 0, 0.55f, 700, 1900, 0.18f, Sine, attack: 0.05f, release: 0.05f);
        Noise(b, 0, 0.55f, 0.05f, attack: 0.05f, release: 0.05f, seed: 3);
        Tone(b, 0.55f, 0.5f, 90, 35, 0.6f, Sine, attack: 0.001f, decay: 6);
        Noise(b, 0.55f, 0.9f, 0.7f, smoothing: 0.6f, attack: 0.001f, decay: 5, seed: 5);
        var random = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float at = 0.8f + (float)random.NextDouble() * 1.5f;
            Noise(b, at, 0.02f, 0.25f + (float)random.NextDouble() * 0.2f, attack: 0.0005f, decay: 150, seed: 100 + i);
        }
        return Normalize(b, 0.8f);
    }

    private static float[] MakeTick()
    {
        var b = Buffer(0.06f);
        Tone(b, 0, 0.02f, 2600, 2000, 0.4f, Square, attack: 0.0005f, decay: 180);
        Tone(b, 0.012f, 0.045f, 420, 380, 0.5f, Triangle, attack: 0.0005f, decay: 90);
        return Normalize(b, 0.5f);
    }

    private static float[] MakeCrash()
    {
        var b = Buffer(1f);
        Tone(b, 0, 0.35f, 110, 40, 0.8f, Sine, attack: 0.001f, decay: 8);
        Noise(b, 0, 0.9f, 0.7f, smoothing: 0.35f, attack: 0.001f, decay: 5, seed: 11);
        Noise(b, 0.05f, 0.5f, 0.3f, attack: 0.001f, decay: 9, seed: 12);
        var random = new Random(13);
        for (int i = 0; i < 10; i++)
        {
            float at = 0.08f + (float)random.NextDouble() * 0.6f;
            float f = 1400 + (float)random.NextDouble() * 2400;
            Tone(b, at, 0.12f, f, f * 0.9f, 0.12f, Square, attack: 0.0005f, decay: 40);
        }
        return Normalize(b, 0.85f);
    }

    private static float[] MakeMenuMusic()
    {
        const float bar = 2f, eighth = bar / 8;
        var b = Buffer(bar * MenuChords.Length);
        for (int c = 0; c < MenuChords.Length; c++)
        {
            var chord = MenuChords[c];
            float at = c * bar;
            foreach (int n in chord)
            {
                Tone(b, at, bar, Note(n), Note(n), 0.1f, Triangle, attack: 0.15f, release: 0.25f);
            }
            Tone(b, at, bar, Note(chord[0] - 12), Note(chord[0] - 12), 0.22f, Sine, attack: 0.02f, decay: 0.6f, release: 0.1f);
            for (int i = 0; i < 8; i++)
            {
                int n = chord[i % 3] + (i >= 4 ? 12 : 0);
                Tone(b, at + i * eighth, eighth, Note(n), Note(n), 0.1f, Square, attack: 0.003f, decay: 9, release: 0.03f);
            }
        }
        return Normalize(b, 0.55f);
    }

    private static float[] MakeDriveMusic()
    {
        const float beat = 60f / 132f, bar = beat * 4;
        var b = Buffer(bar * DriveChords.Length);
        for (int c = 0; c < DriveChords.Length; c++)
        {
            var chord = DriveChords[c];
            float at = c * bar;
            foreach (int n in chord)
            {
                Tone(b, at, bar, Note(n), Note(n), 0.07f, Saw, attack: 0.05f, decay: 0.4f, release: 0.1f);
            }
            for (int i = 0; i < 8; i++)
            {
                float t = at + i * beat / 2;
                float bass = Note(chord[0] - 24 + (i % 4 == 3 ? 12 : 0));
                Tone(b, t, beat / 2, bass, bass, 0.2f, Square, attack: 0.003f, decay: 5, release: 0.02f);
                Noise(b, t + (i % 2 == 1 ? 0 : beat / 4), 0.04f, 0.12f, attack: 0.0005f, decay: 90, seed: 40 + i);
            }
            for (int k = 0; k < 4; k++)
            {
                Tone(b, at + k * beat, 0.18f, 150, 45, 0.6f, Sine, attack: 0.001f, decay: 14, release: 0.02f);
                if (k % 2 == 1)
                {
                    Noise(b, at + k * beat, 0.15f, 0.25f, smoothing: 0.2f, attack: 0.001f, decay: 22, seed: 60 + c * 4 + k);
                }
            }
        }
        return Normalize(b, 0.6f);
    }

    private static float[] MakeGarage()
    {
        var b = Buffer(1.6f);
        // The engine: a low buzz that climbs to a peak at 0.6 s and settles, with its second harmonic and some grit.
        static float Revs(float t) => t < 0.6f ? 40 + 55 * (t / 0.6f) : 95 - 47 * MathF.Min(1f, (t - 0.6f) / 1.0f);
        Tone(b, 0, 1.6f, Revs, 0.35f, Saw, attack: 0.05f, release: 0.3f);
        Tone(b, 0, 1.6f, static t => 2 * Revs(t), 0.15f, Square, attack: 0.05f, release: 0.3f);
        Noise(b, 0, 1.6f, 0.12f, smoothing: 0.85f, attack: 0.05f, release: 0.3f, seed: 21);
        return Normalize(b, 0.7f);
    }
}
