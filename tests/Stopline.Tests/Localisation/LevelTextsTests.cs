using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Localisation;
using Stopline.Parking;
using Stopline.Platform.Hosting;

namespace Stopline.Tests.Localisation;

/// <summary>The level files' names and captions are named in the text tables, so every language has them; an English
/// run reads the files' own words, and a level no table names reads its file's words in any language.</summary>
public class LevelTextsTests
{
    private static IEnumerable<(string Room, string File, string Field, string Text)> Shipped() =>
        ParkingLevels.All.SelectMany(l => new[] { ("Parking", l.File, "Name", l.Name), ("Parking", l.File, "Caption", l.Caption) })
            .Concat(CityLevels.All.SelectMany(l => new[] { ("City", l.File, "Name", l.Name), ("City", l.File, "Caption", l.Caption) }))
            .Concat(FreeDriveLevels.All.Select(l => ("FreeDrive", l.File, "Name", l.Name)));

    [Fact]
    public void Every_shipped_level_text_is_in_the_tables_as_its_file_writes_it()
    {
        var english = GameText.Own(Language.English);
        var wrong = Shipped()
            .Select(t => (Name: LevelTexts.TextName(t.Room, t.File, t.Field), t.Text))
            .Where(t => english.GetValueOrDefault(t.Name) != t.Text)
            .Select(t => $"{t.Name} should read \"{t.Text}\", not \"{english.GetValueOrDefault(t.Name)}\"");
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("en", "level3.json", "On the Slant")]
    [InlineData("de", "level3.json", "Schräg parken")]
    [InlineData("es", "level3.json", "En diagonal")]
    [InlineData("de", "tryout.json", "On the Slant")]
    public void A_level_name_reads_in_the_language_of_the_run_or_as_its_file_writes_it(string code, string file, string expected)
    {
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = code;

        Assert.Equal("Parking.Level3.Caption", LevelTexts.TextName("Parking", "level3.json", "Caption"));
        Assert.Equal(expected, LevelTexts.Name("Parking", file, "On the Slant"));
    }
}
