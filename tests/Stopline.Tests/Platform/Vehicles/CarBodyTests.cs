using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>Each car of the garage is built in its own shape: the parts that tell a pickup from a roadster, and the heights that tell an SUV from a sedan.</summary>
public class CarBodyTests
{
    [Theory]
    [InlineData("Hatchback", "Roof", "Tailgate")]
    [InlineData("Sedan", "RearGlass", "BedFloor")]
    [InlineData("Pickup", "BedFloor", "RearGlass")]
    [InlineData("Coupe", "Spoiler", "RailLeft")]
    [InlineData("SUV", "RailLeft", "Spoiler")]
    [InlineData("Roadster", "RollHoops", "Roof")]
    public void A_car_has_the_parts_of_its_style(string vehicle, string has, string lacks)
    {
        var car = Build(vehicle);

        Assert.NotNull(car.FindChild(has));
        Assert.Null(car.FindChild(lacks));
        Assert.NotNull(car.FindChild("Body"));
    }

    [Fact]
    public void The_tall_cars_stand_above_the_sedan_and_the_sports_car_below_it()
    {
        float Top(string vehicle) => Highest(Build(vehicle));

        Assert.True(Top("SUV") > Top("Sedan") + 0.25f, "the SUV should stand well above the sedan");
        Assert.True(Top("Pickup") > Top("Sedan") + 0.25f, "the pickup's cab should stand well above the sedan");
        Assert.True(Top("Coupe") < Top("Sedan") - 0.15f, "the sports car should sit lower than the sedan");
    }

    private static GameObject Build(string vehicle)
    {
        var spec = VehicleCatalogue.All.Single(v => v.Name == vehicle);
        using var host = DriveFixture.Host(tuning: spec.Tuning);
        return host.Object("Car");
    }

    /// <summary>The top of the highest drawn part above the car's origin, metres.</summary>
    private static float Highest(GameObject car)
    {
        float top = float.MinValue;
        foreach (var part in car.Children)
        {
            if (part.GetComponent<Stopline.Platform.Rendering.MeshRenderer>() is not null)
            {
                top = Math.Max(top, part.Transform.LocalPosition.Y + part.Transform.LocalScale.Y / 2);
            }
        }
        return top;
    }
}
