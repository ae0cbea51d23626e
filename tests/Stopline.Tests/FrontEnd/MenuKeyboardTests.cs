/*
 * Walks the menu with keyboard or gamepad alone and checks which panel is shown and where the
 * focus lies. TabTo from MenuHost does most of the walking: it taps Tab until a label has the
 * focus and then presses Enter, so each call both finds and presses a button. The Esc tests go the
 * other way, back through the panels and out of whatever lies on top. Waits on the loading
 * sequences run on the game's clock through RunUntil and RunSeconds.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

public class MenuKeyboardTests
{
    [Theory]
    [InlineData(Stopline.Platform.Input.Key.Enter)]
    [InlineData(Stopline.Platform.Input.Key.Escape)]
    public void The_profile_that_opens_with_the_menu_has_the_focus_on_Done_and_closes_with_Enter_or_Esc(Stopline.Platform.Input.Key key)
    {
        using var host = MenuHost.Open();
        Assert.True(host.IsActive("Profilepanel"));
        Assert.Equal("Done", host.Game.Ui.FocusedButton?.Text);
        // Enter presses the focused Done, while Esc closes the profile as the topmost panel; both
        // must end on the main panel.
        host.TapKey(key);
        Assert.False(host.IsActive("Profilepanel"));
        Assert.True(host.IsActive("MainMenuPanel"));
    }

    [Fact]
    public void Keyboard_alone_walks_from_the_main_panel_to_the_parking_mode()
    {
        using var host = MenuHost.Open();
        host.TabTo("Done");          // the profile opens over the main panel
        host.TabTo("Play");          // main panel → garage
        Assert.True(host.IsActive("PlayersPanel"));
        host.TabTo("Play");          // the garage's Play: the ad break, then the modes
        var ads = Advertising.For(host.Game);
        // The request comes 2.0 s into the break and the modes follow at 3.3 s, so both limits
        // only bound a failure.
        host.RunUntil(() => host.Game.Requests.OfKind("ad").Any(r => r.Detail == "interstitial"), 6, "the break's interstitial request");
        Assert.False(ads.InterstitialShown);           // a menu loading brings no card
        host.RunUntil(() => host.IsActive("NewModePanel"), 5, "the modes after the break");
        host.TabTo("Parking");
        Assert.True(host.IsActive("LevelsPanel"));
        // The button labelled 1 stands for stored level 0.
        host.TabTo("1");
        Assert.Equal(0, host.Int(SaveKeys.CurrentLevelCityMode));
        host.TabTo("Start");
        host.RunUntil(() => host.Game.SceneName == "ParkingMode", 5, "the parking scene");
    }

    [Fact]
    public void A_gamepad_alone_leaves_the_profile_and_opens_the_garage()
    {
        using var host = MenuHost.Open();
        host.Input.SetGamepad(true);
        host.TapPad(GamepadButton.East);                    // back: closes the profile
        Assert.False(host.IsActive("Profilepanel"));
        host.TapPad(GamepadButton.DpadDown);                // the first press of the d-pad takes the focus
        // The bound keeps a focus that never reaches Garage from looping forever; the check of the
        // garage panel then shows the miss.
        for (int i = 0; i < 10 && host.Game.Ui.FocusedButton?.Text != "Garage"; i++)
        {
            host.TapPad(GamepadButton.DpadDown);
        }
        host.TapPad(GamepadButton.South);
        Assert.True(host.IsActive("PlayersPanel"));
    }

    [Fact]
    public void Esc_steps_back_along_the_path_and_closes_what_lies_on_top()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        // The profile is left open on purpose, so that the first Esc has something on top of the
        // level panel to close.
        menu.LoadLevels2();
        host.TapKey(Key.Escape);
        Assert.False(host.IsActive("Profilepanel"));   // the profile on top closes first
        Assert.True(host.IsActive("LevelsPanel2"));
        (string Panel, string After)[] path = [("LevelsPanel2", "NewModePanel"), ("NewModePanel", "PlayersPanel"), ("PlayersPanel", "MainMenuPanel"), ("MainMenuPanel", "ExitPanel"), ("ExitPanel", "MainMenuPanel")];
        // Each pair is the panel Esc is pressed on and the one it must lead to, which is also the
        // start of the next pair. The last two pairs form a loop: Esc on the main panel asks about
        // leaving, and Esc again takes the question away.
        foreach (var (panel, after) in path)
        {
            Assert.True(host.IsActive(panel));
            host.TapKey(Key.Escape);
            Assert.True(host.IsActive(after), $"Esc on {panel} should lead to {after}");
            Assert.False(host.IsActive(panel));
        }
    }

    /// <summary>A keyboard press that puts a panel over its own button: pressing Enter again must not reach
    /// the button under the panel (a second refused purchase, a second ad break).</summary>
    [Theory]
    [InlineData("Buy", "log")]
    [InlineData("Play", "interstitial")]
    public void Enter_does_not_press_a_button_that_a_panel_has_covered(string button, string counted)
    {
        // With only 10 coins the purchase is refused, which puts the coins note over the Buy
        // button.
        using var host = MenuHost.Open(s => s.Seed((SaveKeys.GamePlayFirstTime, 1), (SaveKeys.UserMoney, 10)));
        host.TabTo("Done");
        host.TabTo("Garage");
        if (button == "Buy")
        {
            // Buy is reached only after stepping on from the truck the garage opens with.
            host.TabTo("Next >");
        }
        host.TabTo(button);
        host.Step();
        // TabTo has already pressed the button once, so this Enter and the Space are the surplus
        // presses that must go nowhere.
        host.TapKey(Key.Enter);
        host.TapKey(Key.Space);
        // The interstitial is requested 2.0 s after Play, so 2.5 s is long enough for a second
        // break started by the surplus keys to show up in the count.
        host.RunSeconds(2.5);
        int count = counted == "log"
            ? host.LogLines.Count(l => l.Message == "Not able To Buy")
            : host.Count(RequestKinds.Ad, "interstitial");
        Assert.Equal(1, count);
        Assert.NotEqual(button, host.Game.Ui.FocusedButton?.Text);
    }

    /// <summary>Esc where the path test does not go: settings lead back to the main panel, the coins note closes
    /// over the garage, and the loading overlay ignores it.</summary>
    [Theory]
    [InlineData("settings", "MainMenuPanel", "SettingsPanel")]
    [InlineData("note", "PlayersPanel", "NotEnoughMoneyPanel")]
    [InlineData("loading", "NewLoading", "ExitPanel")]
    public void Esc_closes_settings_and_the_coins_note_and_waits_out_the_loading(string where, string shown, string hidden)
    {
        using var host = MenuHost.Open(s => s.Seed((SaveKeys.GamePlayFirstTime, 1), (SaveKeys.UserMoney, 0)));
        var menu = host.Menu();
        menu.Profilepanel.SetActive(false);
        switch (where)
        {
            case "settings":
                menu.LoadSettings();
                break;
            case "note":
                menu.LoadPlayers();
                host.Garage().Next();
                // Without coins the purchase fails, and that failure is what opens the note.
                host.Garage().PurchaseTruck();
                break;
            case "loading":
                // The overlay is up at once and stays for 3.3 s, so Esc lands while it covers the
                // main panel. There Esc would normally open ExitPanel, whose absence shows that
                // the key did not get through.
                menu.Show_inter_2();
                break;
        }
        host.TapKey(Key.Escape);
        Assert.True(host.IsActive(shown), $"{shown} after Esc on {where}");
        Assert.False(host.IsActive(hidden), $"{hidden} after Esc on {where}");
    }
}
