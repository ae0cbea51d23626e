using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class TextLayoutTests
{
    // Every character is 10 reference pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("Park in the bay", 1000, false, new[] { "Park in the bay" })]
    [InlineData("Park in the bay", 80, false, new[] { "Park in the bay" })] // no wrapping asked for
    [InlineData("Park in the bay", 80, true, new[] { "Park in", "the bay" })]
    [InlineData("First line\nSecond line", 1000, true, new[] { "First line", "Second line" })]
    [InlineData("A\r\nB", 1000, false, new[] { "A", "B" })]
    [InlineData("Congratulations you win", 60, true, new[] { "Congratulations", "you", "win" })] // a long word keeps its own line
    [InlineData("", 100, true, new[] { "" })]
    public void Lines_break_at_line_breaks_and_when_wrapping_at_spaces(string text, float width, bool wrap, string[] lines)
    {
        var layout = new TextLayout();
        layout.Build(text, 1, width, 36, 48, wrap, Measure);
        Assert.Equal(lines, layout.Lines);
        Assert.Equal(lines.Select(Measure), layout.Widths);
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

        Assert.Equal(lines, layout.Lines.Count);
        Assert.InRange(layout.Scale, minScale - 1e-4f, maxScale + 1e-4f);
        Assert.Equal(text, string.Join(" ", layout.Lines));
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
        Assert.Equal(lines, layout.Lines.Count);
        Assert.EndsWith("…", layout.Lines[^1]);
        AssertInside(layout, width, height, 40);
    }

    private static void AssertInside(TextLayout layout, float width, float height, float size)
    {
        Assert.All(layout.Widths, w => Assert.True(w * layout.Scale <= width + 1e-3f, $"a line {w * layout.Scale} wide in a box {width} wide"));
        float tall = size * layout.Scale * (1 + (layout.Lines.Count - 1) * TextLayout.LineSpacing);
        Assert.True(layout.Lines.Count == 1 || tall <= height + 1e-3f, $"{layout.Lines.Count} lines {tall} tall in a box {height} tall");
    }
}
