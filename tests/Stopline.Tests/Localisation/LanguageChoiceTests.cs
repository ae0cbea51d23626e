using Stopline.Localisation;

namespace Stopline.Tests.Localisation;

public class LanguageChoiceTests
{
    [Theory]
    // The command line beats Settings, Settings beats the system, a language the game lacks is passed over.
    [InlineData("es", "de", "LANG=en_GB.UTF-8", "", "es")]
    [InlineData(null, "de", "LANG=es_ES.UTF-8", "", "de")]
    [InlineData("fr", null, "LANG=de_DE.UTF-8", "", "de")]
    // The locale variables in their order, the LANGUAGE list before them, "C" as no choice at all.
    [InlineData(null, null, "LC_ALL=es_MX.UTF-8;LANG=de_DE.UTF-8", "", "es")]
    [InlineData(null, null, "LC_MESSAGES=de_AT;LANG=en_US", "", "de")]
    [InlineData(null, null, "LANGUAGE=fr:es:de;LANG=de_DE.UTF-8", "", "es")]
    [InlineData(null, null, "LANG=C.UTF-8", "de-DE", "en")]
    [InlineData(null, null, "LANG=fr_FR.UTF-8", "", "en")]
    // Without locale variables (Windows, macOS) the interface culture.
    [InlineData(null, null, "", "es-ES", "es")]
    [InlineData(null, null, "", "", "en")]
    public void The_language_comes_from_the_command_line_then_settings_then_the_system(string? commandLine, string? setting, string environment,
        string culture, string expected)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);

        var language = LanguageChoice.Resolve(commandLine, setting, name => variables.GetValueOrDefault(name), culture);

        Assert.Equal(expected, language.Code);
    }
}
