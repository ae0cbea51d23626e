using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.City;

/// <summary>With colour-blind lights on, the HUD's traffic light draws its red lamp square; off, all three lamps are round.</summary>
public class ColourBlindLightsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_red_lamp_of_the_hud_light_is_square_only_with_colour_blind_lights(bool colourBlind)
    {
        using var host = GameHost.Create();
        EngineSettings.For(host.Game).ColourBlindLights = colourBlind;
        host.Load(SceneNames.DrivingMode);
        host.Step();

        var red = Sprite(host, "trafficpanelRed");
        var green = Sprite(host, "trafficpanelgreen");
        // The red lamp's corner (in its square, outside its disc), then its middle; the lamps stay red top, green bottom.
        Assert.Equal(colourBlind, IsRed(red, 30, 24));
        Assert.True(IsRed(red, 60, 54));
        Assert.False(IsRed(green, 60, 54));
        Assert.True(Pixel(green, 60, 246).G > 200, "the green lamp is not lit at the bottom");
    }

    private static Sprite Sprite(HeadlessHost host, string name) =>
        host.Object(name).GetRequiredComponent<Picture>().Sprite!;

    private static (byte R, byte G, byte B) Pixel(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
    }

    private static bool IsRed(Sprite s, int x, int y) => Pixel(s, x, y) is { R: > 200, G: < 100 };
}
