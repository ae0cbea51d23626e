using Stopline.Platform.Ui;

namespace Stopline.Tests.Platform.Ui;

/// <summary>What the kept UI picture draws again, what it puts on the window, and what goes straight on top.</summary>
public class LayerPlanTests
{
    private const int W = 320, H = 180;

    // A small HUD: a panel with a label on it, a button apart, a speed readout on its own.
    private static readonly object s_panel = new(), s_label = new(), s_button = new(), s_speed = new();
    private static readonly PixelBox s_panelBox = new(10, 10, 110, 60), s_labelBox = new(20, 20, 90, 40);
    private static readonly PixelBox s_buttonBox = new(200, 100, 260, 130), s_speedBox = new(140, 150, 180, 170);

    public sealed record Piece(object Key, ulong Stamp, PixelBox Box, bool Live = false);

    private static LayerPlan Frame(LayerPlan plan, params Piece[] pieces) => Frame(plan, W, H, pieces);

    /// <summary>One frame's plan, the one before it drawn.</summary>
    private static LayerPlan Frame(LayerPlan plan, int width, int height, params Piece[] pieces)
    {
        plan.Drawn();
        plan.Begin(width, height);
        foreach (var p in pieces)
        {
            plan.Add(p.Key, p.Stamp, p.Box, p.Live);
        }
        plan.End();
        return plan;
    }

    private static Piece[] Hud(ulong speed = 1, PixelBox? speedBox = null) =>
        [new(s_panel, 1, s_panelBox), new(s_label, 1, s_labelBox), new(s_button, 1, s_buttonBox), new(s_speed, speed, speedBox ?? s_speedBox)];

    [Fact]
    public void The_first_frame_draws_everything_then_a_still_frame_draws_nothing()
    {
        var plan = Frame(new LayerPlan(), Hud());
        Assert.True(plan.Full);
        Frame(plan, Hud());
        Assert.False(plan.Full);
        Assert.Empty(plan.Dirty);
        Assert.False(plan.Churning);
    }

    public static TheoryData<string, Piece[], PixelBox[]> Changes => new()
    {
        // A new figure: its own box only, not the panel's.
        { "text changed", Hud(speed: 2), [s_speedBox] },
        // Moved: where it was and where it is now, apart.
        { "moved", Hud(speedBox: new PixelBox(140, 100, 180, 120)), [new PixelBox(140, 100, 180, 120), s_speedBox] },
        // Gone: where it was.
        { "hidden", [new(s_panel, 1, s_panelBox), new(s_label, 1, s_labelBox), new(s_button, 1, s_buttonBox)], [s_speedBox] },
        // Two changes that overlap are cleared once, as one box.
        { "label and panel", [new(s_panel, 2, s_panelBox), new(s_label, 2, s_labelBox), new(s_button, 1, s_buttonBox), new(s_speed, 1, s_speedBox)], [s_panelBox] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_draws_again_only_the_boxes_it_touches(string what, Piece[] next, PixelBox[] dirty)
    {
        var plan = Frame(Frame(new LayerPlan(), Hud()), next);
        Assert.False(plan.Full, what);
        Assert.Equal(dirty.OrderBy(b => b.X0).ThenBy(b => b.Y0), plan.Dirty.OrderBy(b => b.X0).ThenBy(b => b.Y0));
    }

    [Fact]
    public void Pieces_that_swap_places_a_new_window_size_or_a_change_over_most_of_it_draw_everything()
    {
        var swapped = Frame(Frame(new LayerPlan(), Hud()), [new(s_label, 1, s_labelBox), new(s_panel, 1, s_panelBox), new(s_button, 1, s_buttonBox)]);
        Assert.True(swapped.Full);

        var resized = Frame(Frame(new LayerPlan(), Hud()), W * 2, H * 2, Hud());
        Assert.True(resized.Full);

        // A dim over the whole window fading in: the first step redraws the picture, from the second it is drawn
        // directly, and once it holds still the picture is kept again.
        var dim = new object();
        var plan = new LayerPlan();
        bool[] churning = [.. new ulong[] { 1, 1, 2, 3, 4, 4 }.Select(alpha => Frame(plan, [new(dim, alpha, new PixelBox(0, 0, W, H)), .. Hud()]).Churning)];
        Assert.Equal([false, false, false, true, true, false], churning);
        Assert.True(Frame(new LayerPlan(), Hud()).Full);
    }

    [Fact]
    public void What_changes_every_frame_goes_on_top_unless_something_is_drawn_over_it()
    {
        var plan = new LayerPlan();
        for (ulong frame = 1; frame <= 4; frame++)
        {
            Frame(plan, Hud(speed: frame));
        }
        // The speed readout has nothing above it: drawn onto the window, out of the picture (taken out of it once, in
        // the third frame).
        Assert.True(plan.OnTop(3));
        Assert.Empty(plan.Dirty);
        Assert.DoesNotContain(plan.Cover, c => c.Overlaps(s_speedBox));

        // The label changes every frame too, but the button drawn after it now reaches over it: it stays in the picture.
        var over = new PixelBox(80, 30, 150, 50);
        for (ulong frame = 1; frame <= 3; frame++)
        {
            Frame(plan, [new(s_panel, 1, s_panelBox), new(s_label, frame + 10, s_labelBox), new(s_button, 1, over)]);
        }
        Assert.False(plan.OnTop(1));
        Assert.Contains(plan.Dirty, d => d.Overlaps(s_labelBox));

        // A marker moving every frame with a pointer drawn on it that moves too: both go on top, in their order, and
        // the picture draws nothing again; under a piece that is kept the marker stays in the picture.
        object marker = new(), pointer = new();
        Piece[] Moving(int x, bool kept = false) => [.. Hud(), new(marker, 1, new PixelBox(x, 80, x + 10, 90)), new(pointer, kept ? 1UL : (ulong)x, kept ? new PixelBox(0, 70, W, 100) : new PixelBox(x + 2, 82, x + 8, 88))];
        for (int x = 10; x <= 40; x += 10)
        {
            Frame(plan, Moving(x));
        }
        Assert.True(plan.OnTop(4) && plan.OnTop(5));
        Assert.Empty(plan.Dirty);
        for (int x = 50; x <= 80; x += 10)
        {
            Frame(plan, Moving(x, kept: true));
        }
        Assert.False(plan.OnTop(4));
        Assert.Contains(plan.Dirty, d => d.Overlaps(new PixelBox(80, 80, 90, 90)));

        // A view drawn each frame into a texture changes with no change to its stamp: on top from the start.
        var mirror = new object();
        Frame(plan, [.. Hud(), new(mirror, 1, new PixelBox(200, 10, 300, 60), Live: true)]);
        Assert.True(plan.OnTop(4));
    }

    public static TheoryData<PixelBox[]> Layouts => new()
    {
        { [s_panelBox, s_labelBox, s_buttonBox, s_speedBox] },
        // Overlapping in a stair, touching edges, one inside another, one over the window's edge.
        { [new(0, 0, 50, 50), new(25, 25, 75, 75), new(50, 50, 100, 100), new(100, 0, 150, 50), new(120, 10, 130, 20), new(300, 170, 400, 250)] },
        { [new(0, 0, W, H), new(10, 10, 20, 20)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_cover_holds_every_kept_pixel_once_and_nothing_else(PixelBox[] boxes)
    {
        var plan = new LayerPlan();
        var pieces = boxes.Select(b => new Piece(new object(), 1, b)).ToArray();
        Frame(plan, pieces);
        var screen = new PixelBox(0, 0, W, H);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var px = new PixelBox(x, y, x + 1, y + 1);
                int covered = plan.Cover.Count(c => c.Overlaps(px));
                bool kept = boxes.Any(b => b.Intersect(screen).Overlaps(px));
                Assert.True(covered == (kept ? 1 : 0), $"pixel ({x}, {y}) is in {covered} cover rectangles, in a box: {kept}");
            }
        }
    }
}
