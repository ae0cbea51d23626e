using System.Text;
using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class TextLayoutTests
{
    // Every character is 10 reference pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    private static float Measure(ReadOnlySpan<byte> utf8) => Encoding.UTF8.GetCharCount(utf8) * 10f;

    [Theory]
    [InlineData("Park in the bay", 1000, false, new[] { "Park in the bay" })]
    [InlineData("Park in the bay", 80, false, new[] { "Park in the bay" })] // no wrapping asked for
    [InlineData("Park in the bay", 80, true, new[] { "Park in", "the bay" })]
    [InlineData("First line\nSecond line", 1000, true, new[] { "First line", "Second line" })]
    [InlineData("A\r\nB", 1000, false, new[] { "A", "B" })]
    [InlineData("Congratulations you win", 60, true, new[] { "Congratulations", "you", "win" })] // a long word keeps its own line
    [InlineData("", 100, true, new[] { "" })]
    [InlineData("Größe über 80 km/h\nÆble", 90, true, new[] { "Größe", "über 80", "km/h", "Æble" })] // widths by character, not by byte
    public void Lines_break_at_line_breaks_and_when_wrapping_at_spaces(string text, float width, bool wrap, string[] lines)
    {
        var layout = new TextLayout();
        layout.Build(text, 1, width, 36, 48, wrap, Measure);
        Assert.Equal(lines, Enumerable.Range(0, layout.LineCount).Select(layout.LineText));
        Assert.Equal(lines.Select(Measure), layout.Widths);
        for (int i = 0; i < layout.LineCount; i++)
        {
            // Each line is a C string in the buffer, as the library reads it.
            Assert.Equal(0, layout.Utf8[layout.LineStart(i) + layout.LineBytes(i).Length]);
        }
    }

    [Fact]
    public void Laying_out_a_changed_text_again_allocates_nothing()
    {
        var layout = new TextLayout();
        TextLayout.Measure measure = Measure;
        const string First = "Traffic light ahead: stop at the line on red\nThen turn left", Second = "Indicate left for the next turn, then give way";
        layout.Build(First, 1, 200, 36, 48, true, measure);
        layout.Build(Second, 2, 200, 36, 48, true, measure);
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(First, 3, 200, 36, 48, true, measure);
        layout.Build(Second, 4, 200, 36, 48, true, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, layout.LineCount);
    }

    [Fact]
    public void Fitting_a_changed_text_again_allocates_nothing_even_when_it_shrinks_wraps_and_is_shortened()
    {
        var layout = new TextLayout();
        TextLayout.Measure measure = Measure;
        const string First = "Standard wiederherstellen", Second = "Stadtfahrt-Level mit Ampeln, Stoppschildern und Zebrastreifen";
        layout.Fit(First, 1, 150, 90, 40, 48, false, measure);
        layout.Fit(Second, 2, 190, 80, 40, 48, false, measure);
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Fit(First, 3, 150, 90, 40, 48, false, measure);
        layout.Fit(Second, 4, 190, 80, 40, 48, false, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void A_new_layout_of_a_usual_text_allocates_nothing()
    {
        // A label first shown mid-level: a two-line note of a hundred characters, wrapped, laid out for the first time.
        TextLayout.Measure measure = Measure;
        new TextLayout().Fit("Warm", 0, 200, 90, 40, 48, true, measure);
        var layout = new TextLayout();
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Fit("Drove on the pavement: keep to the road, and mind the walkers\nat the crossing ahead", 1, 300, 200, 36, 48, true, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(layout.LineCount >= 2);
    }

    [Fact]
    public void A_layout_is_kept_until_the_text_size_width_font_or_wrapping_changes()
    {
        var layout = new TextLayout();
        layout.Build("Coins: 150", 3, 400, 36, 48, false, Measure);
        Assert.True(layout.Matches(3, 400, 36, 48, false));
        Assert.False(layout.Matches(4, 400, 36, 48, false));
        Assert.False(layout.Matches(3, 300, 36, 48, false));
        Assert.False(layout.Matches(3, 400, 40, 48, false));
        Assert.False(layout.Matches(3, 400, 36, 96, false));
        Assert.False(layout.Matches(3, 400, 36, 48, true));
    }

    [Theory]
    // Fits as it is: drawn at its own size.
    [InlineData("Start", 300, 90, 40, false, 1, 1f, 1f)]
    // A little too wide: drawn smaller on one line.
    [InlineData("Einstellungen", 120, 90, 10, false, 1, 0.9f, 0.95f)]
    // A long German label in a narrow button: at the smallest size it still does not fit one line, so it takes two.
    [InlineData("Standard wiederherstellen", 150, 90, 40, false, 2, TextLayout.MinScale, TextLayout.MinScale)]
    // A wrapped note too tall for its box shrinks until its lines fit the height.
    [InlineData("Schließ Level ab, um Münzen zu verdienen, und komm dann für dieses Auto zurück.", 340, 110, 40, true, 2, 0.75f, 0.95f)]
    public void A_text_too_big_for_its_box_shrinks_then_wraps_to_fit(string text, float width, float height, float size, bool wrap,
        int lines, float minScale, float maxScale)
    {
        var layout = new TextLayout();
        layout.Fit(text, 1, width, height, size, 48, wrap, Measure);

        Assert.Equal(lines, layout.LineCount);
        Assert.InRange(layout.Scale, minScale - 1e-4f, maxScale + 1e-4f);
        Assert.Equal(text, string.Join(" ", Lines(layout)));
        AssertInside(layout, width, height, size);
    }

    [Theory]
    [InlineData(190, 40, 1)] // room for one line only: the line is shortened
    [InlineData(190, 80, 2)] // room for two: the second is shortened
    public void A_text_that_cannot_fit_at_the_smallest_size_ends_in_an_ellipsis_inside_its_box(float width, float height, int lines)
    {
        var layout = new TextLayout();
        layout.Fit("Stadtfahrt-Level mit Ampeln, Stoppschildern und Zebrastreifen", 1, width, height, 40, 48, false, Measure);

        Assert.Equal(TextLayout.MinScale, layout.Scale);
        Assert.Equal(lines, layout.LineCount);
        Assert.EndsWith("…", Lines(layout)[^1]);
        AssertInside(layout, width, height, 40);
    }

    private static void AssertInside(TextLayout layout, float width, float height, float size)
    {
        Assert.All(layout.Widths, w => Assert.True(w * layout.Scale <= width + 1e-3f, $"a line {w * layout.Scale} wide in a box {width} wide"));
        float tall = size * layout.Scale * (1 + (layout.LineCount - 1) * TextLayout.LineSpacing);
        Assert.True(layout.LineCount == 1 || tall <= height + 1e-3f, $"{layout.LineCount} lines {tall} tall in a box {height} tall");
        Assert.Equal(Lines(layout).Select(Measure), layout.Widths);
    }

    private static string[] Lines(TextLayout layout) => [.. Enumerable.Range(0, layout.LineCount).Select(layout.LineText)];
}
