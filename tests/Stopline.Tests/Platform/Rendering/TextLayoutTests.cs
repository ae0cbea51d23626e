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
}
