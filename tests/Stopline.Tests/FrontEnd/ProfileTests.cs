/*
 * Checks the player's profile (name, avatar and flag) and the paint of the cars, from the press or
 * call that changes them to the store, the labels and the materials. Most tests open the menu
 * through MenuHost, change something and read the controller's public fields. Reopen builds a new
 * menu on the same game, so a menu reference taken before it must be fetched again. The last two
 * tests feed in damaged colour texts and a damaged paint file.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

public class ProfileTests
{
    [Fact]
    public void Every_flag_carries_its_country_s_name()
    {
        using var host = MenuHost.Open();
        // A flag without a name label gives null here, so the comparison fails at that position
        // rather than throwing.
        var names = host.Menu().Countreys_child.Select(f => f.FindChild("Name")?.GetComponent<Label>()?.Text).ToArray();
        Assert.Equal(Stopline.Scenes.Art.Flags.Names, names);
    }

    [Fact]
    public void Chosen_avatar_and_flag_come_back_after_a_reload_marked_among_the_choices()
    {
        using var host = MenuHost.Open();
        host.PressOperation("ProfilePicChange(3)");
        host.PressOperation("countryPicChange(7)");
        var menu = host.Menu();
        // The first child of each choice button is its mark; only the one at index 3 may be
        // active.
        Assert.Equal([false, false, false, true, false, false, false, false], menu.Avatars_child.Select(b => b.Children[0].ActiveSelf));
        Assert.Equal(7, menu.Countreys_child.ToList().FindIndex(b => b.Children[0].ActiveSelf));
        Assert.Same(menu.Countreys[7], menu.CountryPic.Sprite);

        host.Reopen();
        menu = host.Menu();
        Assert.Equal((3, 7), (host.Int(SaveKeys.Pic), host.Int(SaveKeys.Pics)));
        Assert.Same(menu.Avatars[3], menu.ProfilePic.Sprite);
        Assert.Same(menu.Countreys[7], menu.CountryPic.Sprite);
        Assert.Equal(3, menu.Avatars_child.ToList().FindIndex(b => b.Children[0].ActiveSelf));
        // FindIndex stops at the first mark, so Single is needed to show that no second choice is
        // marked as well.
        Assert.Single(menu.Avatars_child, b => b.Children[0].ActiveSelf);
        Assert.Equal(7, menu.Countreys_child.ToList().FindIndex(b => b.Children[0].ActiveSelf));
        Assert.Single(menu.Countreys_child, b => b.Children[0].ActiveSelf);
    }

    [Fact]
    public void A_typed_name_is_saved_and_flushed_and_an_empty_one_is_taken_as_it_is()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        host.TypeInto(menu.UserField, "Zoë Жук");
        host.Press("Save name");
        Assert.Equal("Zoë Жук", host.Game.Store.GetString(SaveKeys.Username));
        Assert.Equal("Zoë Жук", menu.Username_main.Text);
        // Saving the name must ask for exactly one flush of the store.
        Assert.Single(host.RequestsOf(RequestKinds.StoreFlush));

        // Sets the field and calls the handler directly, without the button. The empty text
        // replaces the saved name instead of being refused.
        menu.UserField.Text = "";
        menu.Creats();
        Assert.Equal("", host.Game.Store.GetString(SaveKeys.Username));
        Assert.Equal("", menu.Username_main.Text);
    }

    [Fact]
    public void A_keyboard_player_just_types_a_name_and_Done_or_Esc_keeps_it()
    {
        using var host = MenuHost.Open();
        // No field has focus at first; typing alone must move it to the name field.
        Assert.Null(host.Game.Ui.FocusedInput);
        foreach (char c in "Kai")
        {
            host.Input.AddTyped(c);
            // One step for each character, so every key arrives in a frame of its own.
            host.Step();
        }
        Assert.Same(host.Menu().UserField, host.Game.Ui.FocusedInput);
        host.TabTo("Done");
        Assert.Equal("Kai", host.Game.Store.GetString(SaveKeys.Username));
        Assert.Equal("Kai", host.Menu().Username_main.Text);
        Assert.False(host.IsActive("Profilepanel"));

        host.Reopen();
        // The field starts with the saved name, so the typed mark is added to it and Esc keeps
        // "Kai!".
        host.TypeInto(host.Menu().UserField, "!");
        host.TapKey(Stopline.Platform.Input.Key.Escape);
        Assert.False(host.IsActive("Profilepanel"));
        Assert.Equal("Kai!", host.Game.Store.GetString(SaveKeys.Username));
    }

    /// <summary>
    /// A slot of -1 means the name matches nothing and the paint must stay as it was. Case counts:
    /// "Orange" picks slot 3, while "orange" picks none.
    /// </summary>
    [Theory]
    [InlineData("red", 0)]
    [InlineData("blue", 1)]
    [InlineData("green", 2)]
    [InlineData("Orange", 3)]
    [InlineData("yellow", 4)]
    [InlineData("black", 5)]
    [InlineData("orange", -1)]
    [InlineData("Red", -1)]
    [InlineData("", -1)]
    public void Paint_names_pick_their_slot_exactly_as_spelt(string name, int slot)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        var before = menu.carMaterials[0].Color;
        menu.ChangeRang(name);
        Assert.Equal(slot < 0 ? before : menu.Colors[slot], menu.carMaterials[0].Color);
        // Six different colours ensure that a match with one slot cannot be mistaken for another.
        Assert.Equal(6, menu.Colors.Distinct().Count());
    }

    [Fact]
    public void Paint_goes_to_the_vehicle_the_garage_shows_and_lasts_for_the_run()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        var first = menu.carMaterials[0].Color;
        host.Press("Done");
        host.Press("Garage");
        // Two presses move the garage from vehicle 0 to vehicle 2, which is the one that must take
        // the paint.
        host.Press("Next >");
        host.Press("Next >");
        host.PressOperation("ChangeRang(blue)");
        Assert.Equal(2, PlayerSelectionControllerMB.currentPlayer);
        Assert.Equal(menu.Colors[1], menu.carMaterials[2].Color);
        Assert.Equal(first, menu.carMaterials[0].Color);
        // The car on show must wear the colour too, not just the controller's material list.
        Assert.Equal(menu.Colors[1], host.Object("Car2").FindChild("Body")!.GetRequiredComponent<MeshRenderer>().Material.Color);
        host.Reopen();
        // Read through the game rather than the menu, because the paint has to outlive the scene
        // that chose it.
        Assert.Equal(menu.Colors[1], BodyPaint.For(host.Game).Of(2).Color);
    }

    [Fact]
    public void A_colour_text_that_does_not_parse_leaves_its_slot_white()
    {
        // Loads the scene without a step, so the texts can be replaced before the first step turns
        // them into colours.
        using var host = Stopline.Tests.Support.GameHost.Create();
        host.Load("MainMenu");
        var menu = host.Menu();
        // Has the shape of a hex colour, but G is not a hex digit.
        menu.HexaColorValue[2] = "#12345G";
        menu.HexaColorValue[4] = "not a colour";
        host.Step();
        Assert.Equal(Color.White, menu.Colors[2]);
        Assert.Equal(Color.White, menu.Colors[4]);
        Assert.NotEqual(Color.White, menu.Colors[3]);
    }

    [Fact]
    public void The_paint_file_falls_back_to_the_built_in_colours_where_it_is_damaged()
    {
        using var host = MenuHost.Open();
        string path = Path.Combine(host.DataDirectory, "paint.json");
        File.WriteAllText(path, "{\"colors\": [\"#010203\", 7]}");
        // The entry 7 is not a text and the later entries are absent, so only the first colour
        // comes from the file and the rest from the defaults.
        Assert.Equal(["#010203", .. PaintSettings.Defaults.Skip(1)], PaintSettings.Load(path, host.Game.Log));
        File.WriteAllText(path, "[oops");
        // Text that is not valid JSON gives the whole default list instead of an exception.
        Assert.Equal(PaintSettings.Defaults, PaintSettings.Load(path, host.Game.Log));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("built-in paint", StringComparison.Ordinal));
    }
}
