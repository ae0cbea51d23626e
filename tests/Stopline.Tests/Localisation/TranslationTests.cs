/*
 * Compares each translation's own table with the English one, by text names and by the blanks in
 * each text, then reads a text and a figure through a game run in German.
 */
using Stopline.Localisation;

namespace Stopline.Tests.Localisation;

public class TranslationTests
{
    public static TheoryData<string> Translations => new(Language.All.Where(l => l != Language.English).Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_text_is_translated_with_the_same_blanks_to_fill(string code)
    {
        var language = Language.Find(code)!;
        var english = GameText.Own(Language.English);
        var own = GameText.Own(language);

        Assert.NotEmpty(english);
        Assert.Empty(english.Keys.Except(own.Keys).Select(k => $"{k} has no {language.Name} text"));
        Assert.Empty(own.Keys.Except(english.Keys).Select(k => $"{k} is {language.Name} only"));
        // The two checks above have shown that both tables hold the same names, so own[name] finds
        // an entry for each.
        foreach (var (name, text) in english)
        {
            // Blanks are compared as sets, format included: a translation may reorder or repeat
            // them, but {0} in place of {0:0.0} fails.
            Assert.True(Blanks(text).SetEquals(Blanks(own[name])), $"{name}: \"{own[name]}\" fills other blanks than \"{text}\"");
            Assert.False(string.IsNullOrWhiteSpace(own[name]), $"{name} is empty in {language.Name}");
        }
    }

    [Fact]
    public void A_run_in_German_reads_German_texts_and_writes_numbers_with_a_decimal_comma()
    {
        using var host = Support.GameHost.Create();
        Stopline.Platform.Hosting.EngineSettings.For(host.Game).LanguageForThisRun = "de";
        var texts = GameText.For(host.Game);

        Assert.Equal(Language.German, texts.Language);
        Assert.Equal(GameText.Own(Language.German)["Settings.Language"], texts["Settings.Language"]);
        Assert.Equal("12,5", string.Format(texts.Language.Numbers, "{0:0.0}", 12.5));
        // A name no table holds reads back as itself instead of throwing.
        Assert.Equal("Unknown.Name", texts["Unknown.Name"]);
    }

    private static HashSet<string> Blanks(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+(:[^}]*)?\}").Select(m => m.Value)];
}
