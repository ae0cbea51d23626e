using Stopline.City;
using Stopline.Localisation;
using Stopline.Platform.Hosting;
using Stopline.Town;

namespace Stopline.Tests.Localisation;

/// <summary>Texts put together while the game runs (the route in words, the distance and turn tables) come out
/// whole in the run's language, and a table made in one language is never handed to a run in another.</summary>
public class SpokenGuidanceTests
{
    private static readonly CityLevel Level = CityLevels.Parse("straight.json", """
        { "name": "Straight on", "caption": "c", "finishCamera": 0, "path": [[8, 120], [240, 120], [240, 200]],
          "zones": [{ "tag": "trafficlightrule", "leg": 0, "before": 127 }, { "tag": "rightindecator2", "leg": 0, "before": 10 }],
          "checkpoints": [] }
        """);

    [Theory]
    [InlineData("en", "Straight over the lights, then right at the junction, then on to the finish.", "120 m to go", "Left in 80 m")]
    [InlineData("de", "An der Ampel geradeaus, dann an der Kreuzung rechts, dann weiter bis zum Ziel.", "Noch 120 m", "In 80 m links")]
    [InlineData("es", "Recto en el semáforo, luego a la derecha en el cruce, luego sigue hasta la meta.", "Faltan 120 m", "A la izquierda en 80 m")]
    public void Route_distance_and_turn_read_in_the_language_of_the_run(string code, string route, string distance, string turn)
    {
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = code;

        Assert.Equal(route, CityGuidance.RouteWords(Level));
        Assert.Equal(distance, EndPointMap.DistanceText(123));
        Assert.Equal(turn, GuidanceHud.TurnTextFor(left: true, 78));
    }

    [Fact]
    public void Figures_are_written_with_the_languages_decimal_comma()
    {
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = "de";

        Assert.Equal("3,5", Texts.Format("Settings.Version", 3.5, "").Trim());
    }
}
