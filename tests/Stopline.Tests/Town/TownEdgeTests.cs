using System.Numerics;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Tests.Town;

/// <summary>The town has an edge: a car driven flat out off the roads meets the hedge round it and stays in the town.</summary>
public class TownEdgeTests
{
    [Theory]
    [InlineData(-20f, 60f, 90f)]     // west, across the grass beyond West Lane
    [InlineData(380f, 60f, -90f)]    // east, beyond East Road
    [InlineData(60f, -20f, 0f)]      // north, beyond North Road
    public void A_car_driven_off_the_roads_is_stopped_by_the_edge(float x, float z, float yaw)
    {
        CarController? car = null;
        using var host = TownHost.Create(out _, (game, _) =>
            car = CarModel.Build(game, "Player", VehicleCatalogue.All[0].Tuning, VehicleCatalogue.All[0].Paint, new Vector3(x, 0, z), yaw));
        host.Step();
        car!.Throttle = 1f;
        host.RunSeconds(25);

        var at = car.Transform.Position;
        Assert.InRange(at.X, -60f, 420f);
        Assert.InRange(at.Z, -60f, 530f);
        Assert.True(at.Y > -1f, "the car fell out of the world");
    }
}
