using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.FrontEnd;

namespace Stopline.Tests.Platform.Ui;

public sealed class TextInputTests
{
    /// <summary>What is typed into the profile name, and what the field keeps: only what the fonts can draw.</summary>
    [Theory]
    [InlineData("Zoë Łódź", "Zoë Łódź")]
    [InlineData("Ana 🚗", "Ana ")]
    [InlineData("דנה", "")]
    [InlineData("Ali علي", "Ali ")]
    [InlineData("李明 Li", " Li")]
    public void A_name_keeps_only_characters_the_fonts_can_draw(string typed, string kept)
    {
        using var host = MenuHost.Open();
        host.TypeInto(host.Menu().UserField, typed);
        host.Press("Save name");
        Assert.Equal(kept, host.Game.Store.GetString(SaveKeys.Username));
    }

    [Fact]
    public void Code_points_that_are_not_characters_are_ignored_wherever_they_come_from()
    {
        using var host = MenuHost.Open();
        var field = host.Menu().UserField;
        host.TypeInto(field, "Kai");
        host.Game.Ui.FocusInput(field);
        // The platform's text input may hand over anything: a lone surrogate, a value past U+10FFFF, a negative one.
        foreach (int bad in (int[])[0xD800, 0xDFFF, 0x110000, int.MaxValue, -1])
        {
            host.Input.AddTyped(bad);
            host.Step();
            field.Type(bad);
        }
        field.Type("\ud800!");
        Assert.Equal("Kai!", field.Text);
        Assert.True(FontLibrary.CanDraw('K'));
        Assert.False(FontLibrary.CanDraw(0x1F697));
    }
}
