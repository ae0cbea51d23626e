using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class ViewVolumeTests
{
    // A camera at the origin looking down −Z, 60° high, 16:9, near 0.1 m, drawing out to 100 m.
    private static readonly ViewVolume s_view = new(Vector3.Zero, -Vector3.UnitZ, Axes.Up, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, -10, 1, true)] // straight ahead
    [InlineData(0, 0, 10, 1, false)] // behind
    [InlineData(0, 0, 3, 4, true)] // behind, but big enough to reach past the camera
    [InlineData(0, 0, -120, 5, false)] // beyond the draw distance
    [InlineData(0, 0, -103, 5, true)] // its centre beyond, its edge within
    [InlineData(40, 0, -10, 1, false)] // far off to the right
    [InlineData(-40, 0, -10, 1, false)] // far off to the left
    [InlineData(0, 30, -10, 1, false)] // far above
    [InlineData(11.5f, 0, -10, 1.5f, true)] // centre just outside the side edge (x = 10.26 at this depth), edge inside
    [InlineData(11.5f, 0, -10, 0.5f, false)] // the same place, too small to reach in
    [InlineData(60, 0, -50, 1, false)] // within the draw distance, outside the side
    public void A_sphere_is_seen_when_any_of_it_is_in_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, s_view.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void The_radius_of_a_scaled_primitive_holds_its_corners()
    {
        var world = Matrix4x4.CreateScale(4, 2, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, 0);
        float r = ViewVolume.RadiusOf(world);
        Assert.Equal(0.5f * MathF.Sqrt(16 + 4 + 1), r, 3);
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), world);
        Assert.True(Vector3.Distance(corner, new Vector3(5, 0, 0)) <= r + 1e-4f);
    }

    [Theory]
    [InlineData(0.15f, 100f, true)]  // a cone a hundred metres down the road: over a pixel across
    [InlineData(0.15f, 200f, false)] // twice as far: a speck
    [InlineData(0.9f, 600f, true)]   // a walker far off still shows
    public void A_mesh_smaller_on_screen_than_three_quarters_of_a_pixel_is_too_small(float radius, float distance, bool shows)
    {
        // 60° high at 720 pixels: one pixel spans about 1.6 mm a metre away.
        float smallest = ViewVolume.RadiusPerMetreFor(0.75f, 60f, 720);
        Assert.Equal(shows, radius >= smallest * distance);
    }
}
