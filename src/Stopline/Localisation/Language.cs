using System.Globalization;

namespace Stopline.Localisation;

/// <summary>
/// A language the game is translated into: its code, its name as its speakers write it (what the Settings
/// button shows) and how it writes numbers. Numbers are formatted here rather than by the system's culture
/// data, so "12,5 km" reads right in German on a machine without locale data.
/// </summary>
public sealed record Language(string Code, string Name, NumberFormatInfo Numbers)
{
    public static readonly Language English = new("en", "English", Numbering(".", ","));
    public static readonly Language German = new("de", "Deutsch", Numbering(",", "."));
    public static readonly Language Spanish = new("es", "Español", Numbering(",", "."));

    /// <summary>Every language the game speaks, English first (the one every text is written in first).</summary>
    public static readonly IReadOnlyList<Language> All = [English, German, Spanish];

    /// <summary>The language with this code ("de", "DE", "de-AT" and "de_AT.UTF-8" all find German), or null.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }
        string bare = code.Trim();
        int cut = bare.IndexOfAny(['-', '_', '.', '@']);
        if (cut >= 0)
        {
            bare = bare[..cut];
        }
        foreach (var language in All)
        {
            if (string.Equals(language.Code, bare, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The language after this one in <see cref="All"/>, round to the first: what a Settings press moves to.</summary>
    public Language Next()
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i] == this)
            {
                return All[(i + 1) % All.Count];
            }
        }
        return English;
    }

    /// <summary>The culture whose satellite resources hold this language's texts.</summary>
    public CultureInfo Culture => CultureInfo.GetCultureInfo(Code);

    private static NumberFormatInfo Numbering(string decimalPoint, string thousands)
    {
        var numbers = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        numbers.NumberDecimalSeparator = decimalPoint;
        numbers.NumberGroupSeparator = thousands;
        numbers.PercentDecimalSeparator = decimalPoint;
        numbers.PercentGroupSeparator = thousands;
        return NumberFormatInfo.ReadOnly(numbers);
    }
}
