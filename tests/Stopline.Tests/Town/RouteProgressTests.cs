using System.Numerics;
using Stopline.Town;

namespace Stopline.Tests.Town;

public class RouteProgressTests
{
    [Fact]
    public void A_route_that_crosses_its_own_path_keeps_the_car_on_the_leg_it_drives()
    {
        // West along z = 240, north, east along z = 120, then south along x = 120: the last leg crosses the first
        // at (120, 240), where a car on the first leg stands right on the last one.
        var progress = new RouteProgress { Line = [new(240, 240), new(0, 240), new(0, 120), new(120, 120), new(120, 420)] };

        float before = progress.Along(new Vector2(140, 238.25f));
        float crossing = progress.Along(new Vector2(120, 238.25f));
        float after = progress.Along(new Vector2(100, 238.25f));

        Assert.Equal(100f, before, 0.5f);
        Assert.Equal(120f, crossing, 0.5f);
        Assert.Equal(140f, after, 0.5f);
        // Round the corners and onto the last leg, the crossing is passed again further along.
        progress.Along(new Vector2(0, 180));
        progress.Along(new Vector2(60, 120));
        Assert.Equal(240f + 120f + 120f + 120f, progress.Along(new Vector2(120, 240)), 0.5f);
    }
}
