/*
 * Checks the car bodies at two levels: the list of pieces CarBody.Plan returns for a catalogue
 * vehicle, and the meshes and materials on cars built in a scene. The local Plan helper looks a
 * vehicle up by name and fixes the wheel measurements, so differences come from style, length and
 * width.
 */
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Tests.Platform.Vehicles;

/// <summary>Each car of the garage is built in its own shape: the pieces that tell a pickup from a roadster, and the heights that tell an SUV from a sedan.</summary>
public class CarBodyTests
{
    [Theory]
    [InlineData("Hatchback", "Roof", "Tailgate")]
    [InlineData("Sedan", "RearGlass", "BedFloor")]
    [InlineData("Pickup", "BedFloor", "RearGlass")]
    [InlineData("Coupe", "Spoiler", "RailLeft")]
    [InlineData("SUV", "RailLeft", "Spoiler")]
    [InlineData("Roadster", "RollHoops", "Roof")]
    public void A_car_has_the_pieces_of_its_style(string vehicle, string has, string lacks)
    {
        var plan = Plan(vehicle);

        Assert.Contains(plan, p => p.Name == has);
        Assert.DoesNotContain(plan, p => p.Name == lacks);
    }

    [Fact]
    public void The_tall_cars_stand_above_the_sedan_and_the_sports_car_below_it()
    {
        // At is a piece's centre, so half its height is added: a piece at 1.2 that is 0.4 high
        // tops out at 1.4.
        float Top(string vehicle) => Plan(vehicle).Max(p => p.At.Y + p.Size.Y / 2);

        Assert.True(Top("SUV") > Top("Sedan") + 0.25f, "the SUV should stand well above the sedan");
        Assert.True(Top("Pickup") > Top("Sedan") + 0.25f, "the pickup's cab should stand well above the sedan");
        Assert.True(Top("Coupe") < Top("Sedan") - 0.15f, "the sports car should sit lower than the sedan");
    }

    [Fact]
    public void A_car_draws_its_body_as_a_painted_mesh_and_a_fixed_one_shared_by_cars_of_its_shape()
    {
        var model = VehicleCatalogue.All[1];
        // Both cars use the same catalogue entry and paint, so a shared mesh is expected, while
        // the materials must still be separate objects.
        using var host = DriveFixture.Host(tuning: model.Tuning, extra: game =>
            CarModel.Build(game, "Second", model.Tuning, model.Paint, new System.Numerics.Vector3(10, 0, 0)));

        var first = host.Object("Car").FindChild("Body")!.GetComponent<MeshRenderer>()!;
        var second = host.Object("Second").FindChild("Body")!.GetComponent<MeshRenderer>()!;

        Assert.NotNull(first.Mesh);
        Assert.Same(first.Mesh, second.Mesh);
        Assert.NotSame(first.Material, second.Material);
        Assert.NotNull(host.Object("Car").FindChild("Trim")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    private static List<BodyPiece> Plan(string vehicle)
    {
        // Single throws when the name is missing or appears twice, so a renamed vehicle fails
        // here.
        var tuning = VehicleCatalogue.All.Single(v => v.Name == vehicle).Tuning;
        return CarBody.Plan(tuning.Style, tuning.Length, tuning.Width, ride: 0.5f, wheelRadius: 0.33f, wheelbase: tuning.Length * 0.62f);
    }
}
