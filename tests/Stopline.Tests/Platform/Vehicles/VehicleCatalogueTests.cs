using Stopline.Scenes;

namespace Stopline.Tests.Platform.Vehicles;

public class VehicleCatalogueTests
{
    /// <summary>Seconds from rest to 50 km/h and the speed after 30 s flat out, on the real physics.</summary>
    private static (double ZeroToFifty, float Flat) Drive(VehicleSpec spec)
    {
        using var host = DriveFixture.Host(tuning: spec.Tuning);
        host.RunSeconds(0.5);
        double t = host.AccelerateTo(50);
        var car = host.Car();
        car.Throttle = 1;
        host.RunSeconds(30);
        return (t, car.SpeedKmh);
    }

    [Fact]
    public void The_six_vehicles_drive_as_their_stat_bars_promise()
    {
        var specs = VehicleCatalogue.All;
        Assert.Equal(6, specs.Count);
        var runs = specs.Select(Drive).ToArray();
        for (int i = 0; i < specs.Count; i++)
        {
            for (int j = 0; j < specs.Count; j++)
            {
                if (specs[i].Stats[1] > specs[j].Stats[1])
                {
                    Assert.True(runs[i].ZeroToFifty < runs[j].ZeroToFifty, $"{specs[i].Name} should pull away quicker than {specs[j].Name}");
                }
                if (specs[i].Stats[0] > specs[j].Stats[0])
                {
                    Assert.True(runs[i].Flat > runs[j].Flat, $"{specs[i].Name} should be faster flat out than {specs[j].Name}");
                }
            }
            Assert.InRange(runs[i].ZeroToFifty, 1.0, 8.0);
            Assert.InRange(runs[i].Flat, 0.8f * specs[i].Tuning.TopSpeedKmh, specs[i].Tuning.TopSpeedKmh + 1);
        }
    }
}
