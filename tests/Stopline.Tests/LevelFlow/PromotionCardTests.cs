using Stopline.Branding;
using Stopline.LevelFlow;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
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
        host.RunSeconds(2.1);
        Assert.Equal(AdFill.Shown, ads.LastFill);
        string topic = PromoTopics.OfScene(scene);
        var promo = Brand.Identity.Promotions.Single(p => p.Title == ads.Interstitial.Title!.Text);
        Assert.Contains(promo.Topic, new[] { "", topic });
        Assert.Equal(2, host.RequestsOf(RequestKinds.Ad).Count(r => r.Detail == "interstitial"));
    }

    private static HeadlessHost Start(string scene)
    {
        switch (scene)
        {
            case SceneNames.ParkingMode:
                var host = ParkingHost.Start();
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
