/*
 * Measures the raw samples of the sounds made when a game is created, so playback is not needed.
 * The test takes the shared sound set, checks the level of each clip, then looks at where the
 * loops join and where the one-shots end.
 */
using Stopline.Platform.Audio;
using Stopline.Scenes;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

public sealed class StartUpSoundsTests
{
    [Fact]
    public void Every_sound_made_at_start_up_is_audible_never_clips_and_the_loops_join_without_a_click()
    {
        using var host = GameHost.Create();
        var sounds = GameSounds.For(host.Game);
        Assert.Same(sounds, GameSounds.For(host.Game));
        var names = new HashSet<string>();
        foreach (var clip in sounds.All)
        {
            Assert.True(names.Add(clip.Name), $"two clips are named {clip.Name}");
            Assert.Equal(Synth.Rate, clip.SampleRate);
            float peak = 0;
            double energy = 0;
            foreach (float s in clip.Samples)
            {
                Assert.False(float.IsNaN(s), clip.Name);
                peak = Math.Max(peak, Math.Abs(s));
                energy += s * s;
            }
            Assert.InRange(peak, 0.3f, 1f);
            // A lone spike can satisfy the peak range, so the root mean square is checked too: one
            // sample of 1.0 among 10,000 zeros gives 0.01 and fails.
            Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{clip.Name} is nearly silent");
        }
        foreach (var loop in new[] { sounds.MenuMusic, sounds.DriveMusic })
        {
            Assert.InRange(loop.Length, 4f, 12f);
            var s = loop.Samples;
            // On repeat the last sample is followed directly by the first, so a large step between
            // them would be heard as a click.
            Assert.True(Math.Abs(s[^1] - s[0]) < 0.05f, $"{loop.Name} jumps from {s[^1]} to {s[0]} where it loops");
        }
        // One-shot sounds end in silence, so that stopping them anywhere near the end cannot click.
        foreach (var clip in new[] { sounds.Click, sounds.Coin, sounds.Fail, sounds.Chime, sounds.Tick, sounds.Crash })
        {
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.02f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }
}
