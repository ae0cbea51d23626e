using System.Collections;
using System.Globalization;
using System.Resources;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;

namespace Stopline.Localisation;

/// <summary>
/// The texts a player reads, in the run's language: every one is a named string in one of the tables in
/// <c>Localisation/</c> (<c>Strings.resx</c> for the town and the city, <c>FrontEndStrings.resx</c> for the menus,
/// settings and the platform's own words, <c>ParkingStrings.resx</c> for the car parks and the level flow), English,
/// with its translations beside it (<c>*.de.resx</c>, <c>*.es.resx</c>). A name must be in one table only. A name a
/// translation lacks reads in English, and a name no file has reads as itself, each logged once, so a missing
/// text is seen and never stops the game. A run-wide service: <see cref="For"/>.
/// </summary>
public sealed class GameText : IRunService<GameText>
{
    /// <summary>One table per room of the game, so each room's texts are kept (and translated) together.</summary>
    private static readonly ResourceManager[] Tables =
    [
        new("Stopline.Localisation.Strings", typeof(GameText).Assembly),
        new("Stopline.Localisation.FrontEndStrings", typeof(GameText).Assembly),
        new("Stopline.Localisation.ParkingStrings", typeof(GameText).Assembly),
    ];

    private readonly Game _game;
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly EngineSettings _settings;
    private Language _language = Language.English;
    private (string? ForThisRun, string? Chosen) _chosenBy;

    private GameText(Game game)
    {
        _game = game;
        _settings = EngineSettings.For(game);
        Resolve();
    }

    static GameText IRunService<GameText>.Create(Game game) => new(game);

    public static GameText For(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Service<GameText>();
    }

    /// <summary>The language the texts are in now. A text read while the game is set up may make this service before
    /// the command line's language is known; the choice is read again whenever the settings change it.</summary>
    public Language Language
    {
        get
        {
            if (!ReferenceEquals(_chosenBy.ForThisRun, _settings.LanguageForThisRun) || !ReferenceEquals(_chosenBy.Chosen, _settings.Language))
            {
                Resolve();
            }
            return _language;
        }
    }

    /// <summary>Speaks <paramref name="language"/> from now on; scenes built after this read it.</summary>
    public void Use(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        _chosenBy = (_settings.LanguageForThisRun, _settings.Language);
        if (language == _language)
        {
            return;
        }
        _language = language;
        Load();
    }

    /// <summary>The text named <paramref name="name"/>.</summary>
    public string this[string name]
    {
        get
        {
            _ = Language;
            if (_texts.TryGetValue(name, out string? text))
            {
                return text;
            }
            if (_reported.Add(name))
            {
                _game.Log.Warning($"The text \"{name}\" is missing from the game's texts; its name is shown instead.");
            }
            return name;
        }
    }

    /// <summary>The text named <paramref name="name"/>, or null where no table has it; a missing one is not logged.</summary>
    public string? Find(string name)
    {
        _ = Language;
        return _texts.GetValueOrDefault(name);
    }

    /// <summary>The text named <paramref name="name"/> with its {0}, {1}… filled in, numbers written the language's way.</summary>
    public string Format(string name, params object?[] values) => string.Format(Language.Numbers, this[name], values);

    /// <summary>Every name and its text in <paramref name="language"/> alone, without falling back to English.</summary>
    public static IReadOnlyDictionary<string, string> Own(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var culture = language == Language.English ? CultureInfo.InvariantCulture : language.Culture;
        foreach (var table in Tables)
        {
            var set = table.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
            if (set is null)
            {
                continue;
            }
            foreach (DictionaryEntry entry in set)
            {
                if (entry.Key is string key && entry.Value is string value && !texts.TryAdd(key, value))
                {
                    throw new InvalidDataException($"The text \"{key}\" is named in two of the game's text tables; a name belongs to one.");
                }
            }
        }
        return texts;
    }

    private void Resolve()
    {
        _chosenBy = (_settings.LanguageForThisRun, _settings.Language);
        var language = LanguageChoice.Resolve(_settings.LanguageForThisRun, _settings.Language, Environment.GetEnvironmentVariable,
            CultureInfo.CurrentUICulture.Name);
        if (language != _language || _texts.Count == 0)
        {
            _language = language;
            Load();
        }
    }

    private void Load()
    {
        _texts.Clear();
        foreach (var (name, text) in Own(Language.English))
        {
            _texts[name] = text;
        }
        if (_language != Language.English)
        {
            var own = Own(_language);
            foreach (var (name, text) in own)
            {
                _texts[name] = text;
            }
            int missing = _texts.Count - own.Count;
            if (missing > 0)
            {
                _game.Log.Warning($"{missing} of the game's texts have no {_language.Name} translation; they read in English.");
            }
        }
    }
}
