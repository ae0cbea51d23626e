namespace Stopline.Localisation;

/// <summary>
/// Which language a run plays in: the one given with <c>--language</c>, else the one chosen in Settings, else
/// the system's (on Linux and other Unix systems the locale variables, LC_ALL before LC_MESSAGES before LANG,
/// and the LANGUAGE list before them; elsewhere the user's interface culture), else English. A code the game
/// does not speak is passed over for the next.
/// </summary>
public static class LanguageChoice
{
    public static Language Resolve(string? commandLine, string? setting, Func<string, string?> environment, string? interfaceCulture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return Language.Find(commandLine) ?? Language.Find(setting) ?? FromSystem(environment, interfaceCulture) ?? Language.English;
    }

    /// <summary>The system's language, when the game speaks it.</summary>
    public static Language? FromSystem(Func<string, string?> environment, string? interfaceCulture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // LANGUAGE is a list in order of preference ("de:en"), and only counts when a locale is set at all.
        if (Locale(environment) is { } locale)
        {
            if (locale.Length == 0)
            {
                // The plain "C" locale: a system that speaks no language in particular reads English.
                return Language.English;
            }
            foreach (var wanted in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Language.Find(wanted) is { } listed)
                {
                    return listed;
                }
            }
            return Language.Find(locale);
        }
        return Language.Find(interfaceCulture);
    }

    /// <summary>The locale the messages follow; empty for the plain "C"/"POSIX" one; null when none is set.</summary>
    private static string? Locale(Func<string, string?> environment)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? "" : value;
            }
        }
        return null;
    }
}
