using Stopline.Branding;
using Stopline.Shared;

namespace Stopline.Tests.FrontEnd;

public class PromotionTextTests
{
    [Fact]
    public void No_promotion_names_a_mode_or_a_car_a_new_player_cannot_use_yet()
    {
        // A new player has the parking levels and the first car; the other modes and cars come later.
        string[] later = ["City", "Free Drive", "Free drive", .. VehicleCatalogue.All.Skip(1).Select(v => v.Name)];
        foreach (var promo in Brand.Identity.Promotions)
        {
            foreach (var name in later)
            {
                Assert.DoesNotContain(name, promo.Title + " " + promo.Line, StringComparison.Ordinal);
            }
        }
    }
}
