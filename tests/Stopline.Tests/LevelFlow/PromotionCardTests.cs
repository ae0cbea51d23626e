/*
 * Checks the advertising service in the three real mode scenes: when it answers a request with a
 * card, and where its banners lie on screen. Start brings each scene to the point of driving, and
 * the tests then pause or fail the level and run the clock past the break. The first test reads
 * the service's last answer and the card's title. The second compares screen rectangles through
 * AssertUncovered, once while driving and once while paused.
 */
using Stopline.Branding;
using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.City;
using Stopline.Tests.FreeDrive;
using Stopline.Tests.Parking;

namespace Stopline.Tests.LevelFlow;

/// <summary>The real mode scenes ask at their times; the service shows a card only at a level's end, with tips of the place.</summary>
public class PromotionCardTests
{
    [Theory]
    [InlineData(SceneNames.ParkingMode)]
    [InlineData(SceneNames.DrivingMode)]
    [InlineData(SceneNames.SimpleDrive)]
    public void Once_cards_may_show_a_pause_brings_none_and_a_level_s_end_one_that_fits_the_mode(string scene)
    {
        using var host = Start(scene);
        var ads = Advertising.For(host.Game);
        // With CardsFrom at 0 cards may show in this run, so the refusal during the pause comes
        // from the pause and not from the service holding cards back.
        ads.CardsFrom = 0;
        IModeManager mode = scene switch
        {
            SceneNames.ParkingMode => host.Get<Stopline.Parking.ParkingMode>(),
            SceneNames.DrivingMode => host.Get<Stopline.City.DrivingMode>(),
            _ => host.Get<Stopline.FreeDrive.Simple_Drive_manager>(),
        };

        mode.Pause();
        host.RunSeconds(4);
        Assert.Equal(AdFill.NotHere, ads.LastFill);
        mode.Resume();

        mode.Fail();
        // The interstitial is asked for 2.0 seconds into the break, so 2.1 is just enough for the
        // service to have answered.
        host.RunSeconds(2.1);
        Assert.Equal(AdFill.Shown, ads.LastFill);
        string topic = PromoTopics.OfScene(scene);
        // The card is traced to its promotion by title, and Single fails if no title or more than
        // one matches. An empty topic fits every scene; any other must equal the topic of this
        // one.
        var promo = Brand.Identity.Promotions.Single(p => p.Title == ads.Interstitial.Title!.Text);
        Assert.Contains(promo.Topic, new[] { "", topic });
        // The refused request of the pause is logged as well, so it and the one after the failure
        // make two.
        Assert.Equal(2, host.RequestsOf(RequestKinds.Ad).Count(r => r.Detail == "interstitial"));
    }

    /// <summary>With the pause panel up (the rectangle banner beside it) and while driving, no banner lies over a button, the speedometer or the map.</summary>
    [Theory]
    [InlineData(SceneNames.ParkingMode)]
    [InlineData(SceneNames.DrivingMode)]
    [InlineData(SceneNames.SimpleDrive)]
    public void The_banners_cover_no_button_speedometer_or_map(string scene)
    {
        using var host = Start(scene);
        var ads = Advertising.For(host.Game);
        var mode = host.Game.Find<IModeManager>()!;
        Assert.True(ads.TopBannerShown);
        AssertUncovered(host, "driving");
        mode.Pause();
        // The rectangle banner comes up with the pause panel at 3.8 seconds; measuring earlier
        // would miss it.
        host.RunSeconds(4);
        Assert.True(ads.BottomRectShown);
        AssertUncovered(host, "paused");
    }

    /// <summary>
    /// Collects the rectangles of the banners now active and compares them with each button,
    /// speedometer and map. The interface is refreshed first so that the rectangles match the
    /// current state, and a banner that is absent or inactive is left out.
    /// </summary>
    private static void AssertUncovered(HeadlessHost host, string when)
    {
        host.Game.Ui.Refresh(host.Game);
        var banners = new List<UiRect>();
        foreach (var name in new[] { "AdTopBanner", "AdBottomRect" })
        {
            if (host.Game.FindObject(name) is { ActiveInHierarchy: true } banner)
            {
                banners.Add(banner.GetComponent<UiElement>()!.ScreenRect);
            }
        }
        var elements = new List<UiElement>();
        host.Game.FindAll(elements);
        foreach (var e in elements)
        {
            bool matters = e is Button || e.GameObject.Name is "Speedometer" or "EndPointMap" || e.GameObject.Name.Contains("Map", StringComparison.Ordinal);
            // Buttons inside the advertising itself may lie on a banner, so they are skipped.
            if (!matters || IsAdvertising(e.GameObject))
            {
                continue;
            }
            var r = e.ScreenRect;
            foreach (var b in banners)
            {
                // Both axes must overlap, and the comparisons are strict, so touching edges pass:
                // a banner from Y 0 with height 50 does not cover a button that starts at Y 50.
                bool overlap = r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height;
                Assert.False(overlap, $"{when}: a banner at {b} covers \"{e.GameObject.Name}\" at {r}");
            }
        }
    }

    /// <summary>
    /// Climbs from the object itself through its parents, so an element counts as advertising
    /// however deep it sits under that node.
    /// </summary>
    private static bool IsAdvertising(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Name == "Advertising")
            {
                return true;
            }
        }
        return false;
    }

    private static HeadlessHost Start(string scene)
    {
        switch (scene)
        {
            case SceneNames.ParkingMode:
                var host = ParkingHost.Start();
                // Parking is not ready to drive until the belt is fastened, so this waits up to 20
                // seconds for the prompt, answers it and steps one frame.
                host.RunUntil(() => host.Get<Stopline.Parking.ParkingMode>().seatbelt2 is { ActiveInHierarchy: true }, 20, "the seat-belt prompt");
                host.Get<Stopline.Parking.ParkingMode>().SeatBelt();
                host.Step();
                return host;
            case SceneNames.DrivingMode:
                return CityHost.Drive(0);
            default:
                var drive = DriveHost.Start();
                drive.RunSeconds(1);
                return drive;
        }
    }
}
