/*
 * Checks the lamp shapes of the traffic lights by two routes: the option given straight to the
 * town builder, and the setting of a whole game. Both tests load a scene, collect its lights with
 * FindAll and read the shape of the lens objects below each lamp.
 */
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using Stopline.Town;

namespace Stopline.Tests.Town;

public sealed class TrafficLightLookTests
{
    /// <summary>Every light keeps red over amber over green in both its heads; colour-blind lights make the red square
    /// and the amber a diamond (a turned square) and leave the green round.</summary>
    [Theory]
    [InlineData(false, MeshShape.Cylinder, MeshShape.Cylinder)]
    [InlineData(true, MeshShape.Box, MeshShape.Box)]
    public void Lamps_keep_their_order_and_take_their_shapes(bool colourBlind, MeshShape red, MeshShape amber)
    {
        using var host = TownHost.Create(out _, options: new TownOptions(Walkers: 0, ColourBlindLights: colourBlind));
        var lights = new List<TrafficLight>();
        host.Game.FindAll(lights);
        // The loop below would pass on an empty list, so there must be lights to look at.
        Assert.NotEmpty(lights);
        foreach (var light in lights)
        {
            foreach (string part in new[] { "Lens", "MastLens" })
            {
                var r = light.Red!.FindChild(part)!;
                var a = light.Amber!.FindChild(part)!;
                var g = light.Green!.FindChild(part)!;
                Assert.True(r.Transform.Position.Y > a.Transform.Position.Y && a.Transform.Position.Y > g.Transform.Position.Y, light.GameObject.Name);
                Assert.Equal(red, r.GetComponent<MeshRenderer>()!.Shape);
                Assert.Equal(amber, a.GetComponent<MeshRenderer>()!.Shape);
                // Green is a cylinder in both rows, so it is no parameter of the test.
                Assert.Equal(MeshShape.Cylinder, g.GetComponent<MeshRenderer>()!.Shape);
            }
        }
    }

    [Fact]
    public void The_players_colour_blind_setting_shapes_the_lights_of_the_next_scene()
    {
        using var host = Support.GameHost.Create();
        // Set before the load, because the lights are made with the scene.
        Stopline.Platform.Hosting.EngineSettings.For(host.Game).ColourBlindLights = true;
        host.Load(Stopline.Shared.SceneNames.SimpleDrive);
        host.Step();
        var lights = new List<TrafficLight>();
        host.Game.FindAll(lights);
        Assert.NotEmpty(lights);
        // Red alone tells the setting apart: its lens is a cylinder when the option is off.
        Assert.All(lights, l => Assert.Equal(MeshShape.Box, l.Red!.FindChild("Lens")!.GetComponent<MeshRenderer>()!.Shape));
    }
}
