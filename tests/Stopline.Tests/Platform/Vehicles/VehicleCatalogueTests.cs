/*
 * Runs the catalogue's vehicles on the physics and checks that their stat bars rank them as the
 * measured figures do. Drive gives a time to 50 km/h and a final speed per vehicle, and the test
 * then compares the results pair by pair.
 */
using Stopline.Shared;

namespace Stopline.Tests.Platform.Vehicles;

public class VehicleCatalogueTests
{
    /// <summary>Seconds from rest to 50 km/h and the speed after 30 s flat out, on the real physics.</summary>
    private static (double ZeroToFifty, float Flat) Drive(VehicleSpec vehicle)
    {
        using var host = DriveFixture.Host(tuning: vehicle.Tuning);
        host.RunSeconds(0.5);
        double t = host.AccelerateTo(50);
        var car = host.Car();
        // The 30 s start once the car has reached 50 km/h, not from rest.
        car.Throttle = 1;
        host.RunSeconds(30);
        return (t, car.SpeedKmh);
    }

    [Fact]
    public void The_six_vehicles_drive_as_their_stat_bars_promise()
    {
        var vehicles = VehicleCatalogue.All;
        Assert.Equal(6, vehicles.Count);
        var runs = vehicles.Select(Drive).ToArray();
        for (int i = 0; i < vehicles.Count; i++)
        {
            for (int j = 0; j < vehicles.Count; j++)
            {
                // Strictly greater, so vehicles with equal bars, or a vehicle paired with itself,
                // have nothing to prove. A higher Stats[1] must mean a shorter time.
                if (vehicles[i].Stats[1] > vehicles[j].Stats[1])
                {
                    Assert.True(runs[i].ZeroToFifty < runs[j].ZeroToFifty, $"{vehicles[i].Name} should pull away quicker than {vehicles[j].Name}");
                }
                if (vehicles[i].Stats[0] > vehicles[j].Stats[0])
                {
                    Assert.True(runs[i].Flat > runs[j].Flat, $"{vehicles[i].Name} should be faster flat out than {vehicles[j].Name}");
                }
            }
            Assert.InRange(runs[i].ZeroToFifty, 1.0, 8.0);
            // A vehicle tuned for 100 km/h must end between 80 and 101 km/h.
            Assert.InRange(runs[i].Flat, 0.8f * vehicles[i].Tuning.TopSpeedKmh, vehicles[i].Tuning.TopSpeedKmh + 1);
        }
    }
}
