using Stopline.Platform.Audio;

namespace Stopline.Tests.Platform.Audio;

public class RaylibAudioBackendTests
{
    /// <summary>Synthesised sounds can overshoot ±1 (a chord, a fireworks crackle); they must clip, never wrap round into a loud click.</summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, short.MaxValue)]
    public void Samples_become_16_bit_clipped_at_full_scale(float sample, int expected) =>
        Assert.Equal(expected, RaylibAudioBackend.ToPcm16(sample));
}
