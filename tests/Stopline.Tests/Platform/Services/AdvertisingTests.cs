/*
 * Drives the advertising service in a headless host and checks when banners and full-screen ads
 * appear, how they close, which requests they leave behind and which promotion they carry. Each
 * test builds its scenes with the Scene helper, loads one, takes the service from Advertising.For
 * and then moves time on with frames, keys, pointer or gamepad. Scene buttons write their text
 * into a list the test owns, so a press that leaks through an overlay shows up there. Details
 * reads back the recorded ad requests in order. Tests that need a card whatever the play time set
 * FillEveryRequest first, while the pacing tests leave it off.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Services;

public sealed class AdvertisingTests
{
    public enum CloseBy
    {
        /// <summary>
        /// Pointer presses the Close button by its name, while Click is a raw press and release at
        /// a fixed point that looks for no button.
        /// </summary>
        Pointer,
        Enter,
        Escape,
        GamepadSouth,
        GamepadEast,
        AnyKey,
        Click,
    }

    [Fact]
    public void Banners_sit_where_they_belong_survive_loads_and_leave_the_rest_of_the_screen_to_the_game()
    {
        var pressed = new List<string>();
        using var host = TestScenes.Host(("Menu", g => Scene(g, pressed)), ("Mode", g => Scene(g, pressed)));
        host.Load("Menu");
        var ads = Advertising.For(host.Game);
        ads.ShowTopBanner();
        ads.ShowBottomRect();
        host.Step();

        Assert.Equal(new UiRect(0, 0, 1920, Advertising.TopBannerHeight), Rect(host, "AdTopBanner"));
        Assert.Equal(new UiRect(0, Advertising.RectTop, Advertising.RectWidth, Advertising.RectHeight), Rect(host, "AdBottomRect"));

        // Buttons just outside both banners still take the pointer.
        host.Press("Below the banner");
        host.Press("Beside the rectangle");
        Assert.Equal(["Below the banner", "Beside the rectangle"], pressed);

        // LoadScene only takes effect in the step after it, so the banners are checked once the
        // new scene is up.
        host.Game.LoadScene("Mode");
        host.Step();
        Assert.True(host.IsActive("AdTopBanner") && host.IsActive("AdBottomRect"));
        ads.HideTopBanner();
        ads.HideBottomRect();
        Assert.False(host.IsActive("AdTopBanner") || host.IsActive("AdBottomRect"));
        // The exact list also proves that the scene load asked for neither banner a second time.
        Assert.Equal(["top.show", "rect.show", "top.hide", "rect.hide"], Details(host));
    }

    [Theory]
    [InlineData(CloseBy.Pointer)]
    [InlineData(CloseBy.Enter)]
    [InlineData(CloseBy.Escape)]
    [InlineData(CloseBy.GamepadSouth)]
    [InlineData(CloseBy.GamepadEast)]
    [InlineData(CloseBy.AnyKey)]
    [InlineData(CloseBy.Click)]
    public void The_interstitial_closes_at_once_every_way_lets_the_game_run_and_presses_nothing_under_it(CloseBy how)
    {
        var pressed = new List<string>();
        using var host = TestScenes.Host(("Menu", g => Scene(g, pressed)));
        host.Load("Menu");
        // Counts how often the scene's own Back runs, so a key that closes the card and also goes
        // back is caught.
        int backs = 0;
        host.Game.Ui.Back = () => backs++;
        var timer = host.Game.FindObject("Timer")!.GetComponent<Timer>()!;
        var ads = Advertising.For(host.Game);
        ads.FillEveryRequest = true;
        host.Game.Ui.Refresh(host.Game);
        // Focus rests on a button under the ad on purpose: Enter or the gamepad's South would
        // press it if the card did not take the input, and pressed would no longer be empty.
        host.Game.Ui.Focus(host.Game.Ui.FindButton("Below the banner"));

        ads.ShowInterstitial();
        // The ring is due after 0.2 seconds and the test runs 0.3 with the card up, so one ring
        // means the game's time was not stopped.
        timer.Invoke(nameof(Timer.Ring), 0.2f);
        host.Step();
        // One frame after showing, the card must already be closable, with no countdown.
        Assert.True(ads.Interstitial.CanClose);
        Assert.True(host.Game.Ui.FindButton("Close") is { Interactable: true });
        host.RunSeconds(0.3);
        Assert.Equal(1, timer.Rings);

        Close(host, how);
        Assert.False(ads.InterstitialShown);
        Assert.Equal(0, backs);

        // The scene's own Back is its own again.
        host.TapKey(Key.Escape);
        // Exactly one: the key that closed the card did not count, even when it was Escape, and
        // this later Escape reached the scene.
        Assert.Equal(1, backs);
        Assert.Empty(pressed);
        Assert.Equal(["interstitial"], Details(host));
    }

    [Fact]
    public void An_interstitial_still_up_when_a_scene_starts_closes_so_the_scene_opens_uncovered()
    {
        using var host = TestScenes.Host(("Menu", g => Scene(g, [])), ("Mode", g => Scene(g, [])));
        host.Load("Menu");
        var ads = Advertising.For(host.Game);
        ads.FillEveryRequest = true;
        ads.ShowInterstitial();
        host.Step();
        Assert.True(ads.InterstitialShown);
        host.Game.LoadScene("Mode");
        host.Step(2);
        Assert.False(ads.InterstitialShown);
    }

    [Fact]
    public void The_rewarded_video_fills_its_bar_and_an_overlay_left_up_across_a_load_still_closes_with_esc()
    {
        using var host = TestScenes.Host(("Menu", g => Scene(g, [])), ("Mode", g => Scene(g, [])));
        host.Load("Menu");
        var ads = Advertising.For(host.Game);
        ads.ShowInterstitial();
        ads.ShowRewardedVideo();
        Assert.False(ads.InterstitialShown);
        Assert.True(ads.RewardedVideoShown);

        host.RunSeconds(Advertising.VideoSeconds / 2);
        // Half the video's length should give about 0.5; the range leaves room for time moving in
        // whole frames.
        Assert.InRange(ads.RewardedVideo.Progress!.FillAmount, 0.45f, 0.56f);

        int modeBacks = 0;
        host.Game.LoadScene("Mode");
        host.Step();
        // The new scene sets its Back while the video is still up, so the overlay must take Escape
        // ahead of a handler installed after it.
        host.Game.Ui.Back = () => modeBacks++;
        host.RunSeconds(Advertising.VideoSeconds);
        // By now about one and a half video lengths have passed, and the bar stays at exactly 1
        // instead of running past it.
        Assert.Equal(1f, ads.RewardedVideo.Progress.FillAmount);
        host.TapKey(Key.Escape);
        Assert.False(ads.RewardedVideoShown);
        Assert.Equal(0, modeBacks);
        host.TapKey(Key.Escape);
        Assert.Equal(1, modeBacks);
    }

    /// <summary>An ad network's own rules: a card only at a level's end, none in the first ten minutes, none over what the player reads.</summary>
    [Theory]
    [InlineData(AdMoment.LevelEnd, 0, false, AdFill.TooEarly)]
    [InlineData(AdMoment.LevelEnd, 599, false, AdFill.TooEarly)]
    [InlineData(AdMoment.LevelEnd, 601, false, AdFill.Shown)]
    [InlineData(AdMoment.LevelEnd, 601, true, AdFill.KeptClear)]
    [InlineData(AdMoment.Pause, 601, false, AdFill.NotHere)]
    [InlineData(AdMoment.SceneChange, 601, false, AdFill.NotHere)]
    [InlineData(AdMoment.MenuLoading, 601, false, AdFill.NotHere)]
    [InlineData(AdMoment.Unspecified, 601, false, AdFill.NotHere)]
    public void An_interstitial_request_is_always_recorded_and_filled_only_at_a_level_s_end_after_ten_minutes(
        AdMoment moment, double atSeconds, bool promptShown, AdFill expected)
    {
        using var host = TestScenes.Host(("Menu", g => Scene(g, [])));
        host.Load("Menu");
        if (promptShown)
        {
            // An object carrying KeepClear is all it takes to turn a request that would be Shown
            // at 601 seconds into KeptClear.
            host.Game.CreateObject("Prompt").AddComponent<KeepClear>();
        }
        // Play time is what the rule measures: 599 seconds is still TooEarly and 601 is enough,
        // which puts the limit between them.
        host.RunSeconds(atSeconds);
        var ads = Advertising.For(host.Game);
        ads.ShowInterstitial(moment);
        Assert.Equal(expected, ads.LastFill);
        Assert.Equal(expected == AdFill.Shown, ads.InterstitialShown);
        // A refused request is recorded just like a filled one, and only once.
        Assert.Equal(["interstitial"], Details(host));
    }

    [Fact]
    public void After_a_card_the_next_waits_five_minutes_of_play()
    {
        using var host = TestScenes.Host(("Menu", g => Scene(g, [])));
        host.Load("Menu");
        var ads = Advertising.For(host.Game);
        var fills = new List<AdFill>();
        // The waits add up. The first passes the opening limit by a second, the second ends two
        // seconds short of the spacing, and three more seconds end one past it. The last card also
        // proves that the refused request did not restart the wait, since it came only three
        // seconds earlier.
        foreach (double wait in new[] { Advertising.FirstCardSeconds + 1, Advertising.CardSpacingSeconds - 2, 3 })
        {
            host.RunSeconds(wait);
            ads.ShowInterstitial(AdMoment.LevelEnd);
            fills.Add(ads.LastFill);
        }
        Assert.Equal([AdFill.Shown, AdFill.TooSoon, AdFill.Shown], fills);
        Assert.Equal(2, ads.CardsShown);
    }

    [Theory]
    [InlineData("parking")]
    [InlineData("town")]
    [InlineData("")]
    public void A_card_s_promotion_fits_where_it_is_shown_and_the_banners_carry_one_that_fits_everywhere(string topic)
    {
        using var host = TestScenes.Host(("Menu", g => Scene(g, [])));
        // The third argument is the topic; the two promotions without one fit every place, and the
        // others only their own.
        ProductIdentity.Install(host.Game, new ProductIdentity
        {
            Promotions = [new("Everywhere", "a"), new("Yard tip", "b", "parking"), new("Road tip", "c", "town"), new("Everywhere too", "d")],
        });
        host.Load("Menu");
        var ads = Advertising.For(host.Game);
        ads.FillEveryRequest = true;
        var seen = new HashSet<string>();
        // Eight rounds of two overlays make sixteen picks, enough to go through the two or three
        // fitting promotions several times.
        for (int i = 0; i < 8; i++)
        {
            ads.ShowInterstitial(AdMoment.LevelEnd, topic);
            seen.Add(ads.Interstitial.Title!.Text);
            ads.ShowRewardedVideo(topic);
            seen.Add(ads.RewardedVideo.Title!.Text);
        }
        string[] fits = topic switch
        {
            "parking" => ["Everywhere", "Everywhere too", "Yard tip"],
            "town" => ["Everywhere", "Everywhere too", "Road tip"],
            _ => ["Everywhere", "Everywhere too"],
        };
        // Both sides are sorted because only the set of titles matters here, not the turn in which
        // they came.
        Assert.Equal(fits.Order(), seen.Order());
        ads.ShowTopBanner();
        ads.ShowBottomRect();
        // The banners take the first and second promotion without a topic, whatever topic the
        // sixteen overlays before them asked for.
        Assert.Equal("Everywhere", host.Object("AdTopBanner").FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("Everywhere too", host.Object("AdBottomRect").FindChild("Title")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Performs one way of closing, including the frames it needs, so the caller can check the
    /// result straight after.
    /// </summary>
    private static void Close(HeadlessHost host, CloseBy how)
    {
        switch (how)
        {
            case CloseBy.Pointer: host.Press("Close"); break;
            case CloseBy.Enter: host.TapKey(Key.Enter); break;
            case CloseBy.Escape: host.TapKey(Key.Escape); break;
            case CloseBy.GamepadSouth: Tap(host, GamepadButton.South); break;
            case CloseBy.GamepadEast: Tap(host, GamepadButton.East); break;
            case CloseBy.AnyKey: host.TapKey(Key.K); break;
            case CloseBy.Click:
                host.Input.SetPointer(new System.Numerics.Vector2(200, 200));
                // Press and release fall in separate frames, so the game sees the button down in
                // one and up in the next.
                host.Input.SetPointerButton(true);
                host.Step();
                host.Input.SetPointerButton(false);
                host.Step();
                break;
        }
    }

    /// <summary>
    /// Holds the button for one frame and lets go in the next, the gamepad's counterpart of TapKey.
    /// </summary>
    private static void Tap(HeadlessHost host, GamepadButton button)
    {
        host.Input.SetGamepadButton(button, true);
        host.Step();
        host.Input.SetGamepadButton(button, false);
        host.Step();
    }

    /// <summary>A scene with a button just below the top banner, one just right of the rectangle, and a timer.</summary>
    private static void Scene(Game game, List<string> pressed)
    {
        var canvas = game.CreateObject("Canvas").AddComponent<UiCanvas>();
        // Starts two units below the banner's edge, so a banner that took input even slightly
        // beyond its own height would swallow the press.
        AddButton(canvas.GameObject, "Below the banner", new UiRect(800, Advertising.TopBannerHeight + 2, 300, 80), pressed);
        AddButton(canvas.GameObject, "Beside the rectangle", new UiRect(Advertising.RectWidth + 2, Advertising.RectTop + 40, 300, 80), pressed);
        game.CreateObject("Timer").AddComponent<Timer>();
    }

    private static void AddButton(GameObject parent, string text, UiRect rect, List<string> pressed)
    {
        var b = parent.Game.CreateObject(text, parent).AddComponent<Button>();
        b.Rect = rect;
        b.Text = text;
        // The text doubles as object name, label and log entry, so tests find and recognise a
        // button by one string.
        b.OnClick = () => pressed.Add(text);
    }

    private static UiRect Rect(HeadlessHost host, string name) => host.Object(name).GetComponent<UiElement>()!.ScreenRect;

    /// <summary>
    /// Lists the detail of each recorded ad request in the order the host returns them.
    /// </summary>
    private static List<string> Details(HeadlessHost host)
    {
        var list = new List<string>();
        foreach (var r in host.RequestsOf(RequestKinds.Ad))
        {
            list.Add(r.Detail);
        }
        return list;
    }

    /// <summary>
    /// Stands for game logic that must go on under an ad; Invoke is given Ring by name and calls it
    /// after the delay.
    /// </summary>
    private sealed class Timer : Behaviour
    {
        public int Rings { get; private set; }

        public void Ring() => Rings++;
    }
}
