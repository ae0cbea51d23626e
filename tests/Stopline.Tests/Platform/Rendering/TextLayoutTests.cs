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
