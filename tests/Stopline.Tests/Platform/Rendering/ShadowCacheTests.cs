/*
 * Tests the bookkeeping of a cached shadow picture: when it can be reused, where a new one is
 * placed, and which texels moving casters dirty. Start places a picture around a view, and Holds
 * then tells whether another view can still use it. Within a frame Cover collects caster
 * rectangles, EndFrame hands them on as those left to clear, and Dirty merges both sets.
 */
using System.Numerics;
using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class ShadowCacheTests
{
    /// <summary>
    /// The picture spans twice the view's range each way, so the view gets 1024 of these 2048
    /// texels across.
    /// </summary>
    private const int Size = 2048;
    private const float Range = 26f;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    /// <summary>
    /// The near and far limits enclose the given depth: 100 gives 21 to 160.
    /// </summary>
    private static ShadowCache Built(Vector2 window, float depth = 100f)
    {
        var cache = new ShadowCache();
        cache.Start(Light, Size, Range, window, depth, depth - 79f, depth + 60f);
        return cache;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(25f, -25f, 0f, true)]     // the view's shadow still lies inside the picture
    [InlineData(27f, 0f, 0f, false)]      // past its edge across the light
    [InlineData(0f, -27f, 0f, false)]     // past its edge up the light
    [InlineData(0f, 0f, 100f, true)]      // the ground lies deeper along the light, within the depths kept
    [InlineData(0f, 0f, -110f, false)]    // and out of them
    public void The_picture_serves_while_the_view_stays_inside_it(float dx, float dy, float ddepth, bool holds)
    {
        // The picture reaches 52 from its centre and the view 26, leaving 26 to move: 25 holds and
        // 27 does not. Offsets start from the cache's own centre, since snapping may shift it from
        // the window asked for.
        var cache = Built(new Vector2(10f, 20f));
        var centre = cache.Centre;
        Assert.Equal(holds, cache.Holds(Light, Size, Range, centre + new Vector2(dx, dy), 100f + ddepth));
    }

    [Fact]
    public void A_new_light_size_or_range_or_a_forgotten_picture_is_drawn_again()
    {
        var cache = Built(Vector2.Zero);
        // Shows that the unchanged request holds, so each refusal below comes from the one
        // argument that differs.
        Assert.True(cache.Holds(Light, Size, Range, Vector2.Zero, 100f));
        Assert.False(cache.Holds(Vector3.Normalize(new Vector3(-0.8f, -0.35f, 0.2f)), Size, Range, Vector2.Zero, 100f));
        Assert.False(cache.Holds(Light, Size * 2, Range, Vector2.Zero, 100f));
        Assert.False(cache.Holds(Light, Size, 40f, Vector2.Zero, 100f));
        cache.Forget();
        Assert.False(cache.Holds(Light, Size, Range, Vector2.Zero, 100f));
    }

    [Fact]
    public void Builds_lie_on_one_grid_of_texels_and_keep_the_view_box_depths()
    {
        var cache = Built(new Vector2(3.3333f, -7.777f), depth: 50f);
        float texel = 2f * cache.Half / Size;
        Assert.Equal(2f * Range / 1024, texel, 5);
        // A centre that is a whole number of texels keeps successive pictures on the same grid.
        // Here 3.3333 / 0.05078 is about 65.64, so the requested centre has to be moved.
        Assert.Equal(MathF.Round(cache.Centre.X / texel), cache.Centre.X / texel, 3);
        Assert.Equal(MathF.Round(cache.Centre.Y / texel), cache.Centre.Y / texel, 3);
        Assert.True(cache.Near <= 50f - 79f && cache.Far >= 50f + 60f);
        int build = cache.Build;
        cache.Start(Light, Size, Range, Vector2.Zero, 50f, -29f, 110f);
        // Build goes up by one with each Start, which lets a user of the picture notice that it
        // was replaced.
        Assert.Equal(build + 1, cache.Build);
    }

    [Fact]
    public void A_casters_rectangle_holds_every_texel_it_can_draw_and_is_clipped_to_the_picture()
    {
        var cache = Built(Vector2.Zero);
        float texel = 2f * cache.Half / Size;
        var middle = new Vector3(cache.Centre, -100f);
        var rect = cache.RectOf(middle, 2f);
        // A radius of 2 is about 39.4 texels, rounded up to 40, so the rectangle must cover at
        // least 984 to 1064 on both axes.
        int reach = (int)MathF.Ceiling(2f / texel);
        Assert.True(rect.X0 <= Size / 2 - reach && rect.X1 >= Size / 2 + reach);
        Assert.True(rect.Y0 <= Size / 2 - reach && rect.Y1 >= Size / 2 + reach);

        // Centred on the picture's low corner, the caster lies partly outside, so its rectangle is
        // cut at texel 0 but not empty.
        var corner = cache.RectOf(new Vector3(cache.Centre - new Vector2(cache.Half), -100f), 2f);
        Assert.Equal((0, 0), (corner.X0, corner.Y0));
        Assert.False(corner.Empty);
        // Ten past the edge with a radius of 2 touches no texel at all.
        Assert.True(cache.RectOf(new Vector3(cache.Centre + new Vector2(cache.Half + 10f, 0), -100f), 2f).Empty);
    }

    [Fact]
    public void The_view_shows_the_middle_of_the_picture_and_rectangles_are_cleared_one_frame_later()
    {
        var cache = Built(Vector2.Zero);
        var share = cache.WindowShare(cache.Centre);
        // The view is half as wide as the picture, so at the centre it takes the middle half, from
        // 0.25 to 0.75.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), share);

        var first = new TexelRect(10, 10, 20, 20);
        cache.Cover(first);
        Assert.Empty(cache.Left);
        cache.EndFrame();
        Assert.Equal([first], cache.Left);
        Assert.Empty(cache.Covered);
        // With nothing covered in the second frame, the old rectangle is dropped and is not
        // cleared again.
        cache.EndFrame();
        Assert.Empty(cache.Left);
    }

    [Fact]
    public void Overlapping_rectangles_of_two_frames_are_cleared_as_one_and_apart_ones_alone()
    {
        var cache = Built(Vector2.Zero);
        cache.Cover(new TexelRect(10, 10, 20, 20));   // the car's body, last frame
        cache.Cover(new TexelRect(500, 500, 510, 510)); // a walker far off
        cache.EndFrame();
        cache.Cover(new TexelRect(30, 12, 40, 18));   // a wheel, this frame: apart from the body at first...
        cache.Cover(new TexelRect(15, 15, 35, 16));   // ...until the body's new place joins them
        // An empty rectangle must not add an entry of its own; the count of two below depends on
        // that.
        cache.Cover(new TexelRect(0, 0, 0, 0));

        var dirty = cache.Dirty();

        Assert.Equal(2, dirty.Count);
        // The span from 15 to 35 overlaps both the 10 to 20 and the 30 to 40 rectangle, so all
        // three become one, although the first two never touch.
        Assert.Contains(new TexelRect(10, 10, 40, 20), dirty);
        Assert.Contains(new TexelRect(500, 500, 510, 510), dirty);
    }
}
