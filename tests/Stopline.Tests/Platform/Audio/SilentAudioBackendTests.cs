/*
 * Starts forty sources one after another on a silent backend and checks that this allocates no
 * memory and that all of them sound together. SteadyAllocation.OfFresh gets a backend factory and
 * the work to measure.
 */
using Stopline.Platform.Audio;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void Sources_starting_one_after_another_mid_level_allocate_nothing()
    {
        // A town's cars, indicators and signals start their sounds at odd moments: each new one must find room.
        using var host = GameHost.Create();
        var clip = new AudioClip("tick", new float[22050]);
        // Made outside the measured work, so building the objects does not count against the
        // backend.
        var sources = new AudioSource[40];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = host.Game.CreateObject("Source" + i).AddComponent<AudioSource>();
            sources[i].Clip = clip;
        }
        int sounding = 0;
        long bytes = SteadyAllocation.OfFresh(
            () => new SilentAudioBackend(),
            backend =>
            {
                foreach (var s in sources)
                {
                    backend.Play(s);
                    backend.Update(0.01f);
                }
                // Counted before the long update: only 0.4 s (40 × 0.01) has been played, so the
                // first source must still be sounding.
                sounding = 0;
                foreach (var s in sources)
                {
                    sounding += backend.IsPlaying(s) ? 1 : 0;
                }
                backend.Update(2f);
            });
        Assert.Equal(0, bytes);
        Assert.Equal(sources.Length, sounding);
    }
}
