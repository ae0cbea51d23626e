using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class SurfaceTextureTests
{
    [Fact]
    public void Every_surface_has_a_pattern_of_its_own_that_keeps_the_colour_under_it()
    {
        var seen = new List<byte[]>();
        foreach (var surface in Enum.GetValues<Surface>())
        {
            var px = SurfaceTextures.Paint(surface);
            double mean = px.Average(p => p);
            // A pattern, not a flat grey; light on the whole, so a red wall stays a red wall.
            Assert.True(px.Max() - px.Min() > 20, $"{surface} is flat");
            Assert.InRange(mean, 150, 250);
            Assert.DoesNotContain(seen, other => other.SequenceEqual(px));
            seen.Add(px);
        }
    }
}
