using System.Text.RegularExpressions;
using Stopline.Branding;
using Stopline.Localisation;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Tests.Localisation;

/// <summary>
/// Builds every scene in German and in Spanish and reads every label, button and empty field's hint, shown or
/// not: each must be one of that language's own texts, its blanks filled with figures, with another of its texts or
/// with a name (the game's, a language's). An English word left in the code, or a text its translation lacks, shows
/// up here as what a player would read.
/// </summary>
public class EveryTextTranslatedTests
{
    private static readonly string[] s_scenes =
        [SceneNames.Launch, SceneNames.Start, SceneNames.MainMenu, SceneNames.ParkingMode, SceneNames.DrivingMode, SceneNames.SimpleDrive];

    public static TheoryData<string, string> Scenes()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in Language.All.Where(l => l != Language.English))
        {
            foreach (var scene in s_scenes)
            {
                cases.Add(language.Code, scene);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_scene_builds_is_in_its_language(string code, string scene)
    {
        var language = Language.Find(code)!;
        var reader = new Reader(language);
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = code;
        host.Load(scene);
        host.Step(3);

        var untranslated = Shown(host.Game).Where(t => !reader.Reads(t)).Distinct().Order().ToList();

        Assert.True(untranslated.Count == 0,
            $"{untranslated.Count} texts in {scene} are not {language.Name}:\n" + string.Join("\n", untranslated));
    }

    /// <summary>The menu's pages fill some texts only as they open: the key slots, the car's name, the level picked, the waits.</summary>
    [Theory]
    [InlineData("de")]
    [InlineData("es")]
    public void Every_page_of_the_menu_reads_in_its_language_as_it_opens(string code)
    {
        var language = Language.Find(code)!;
        var reader = new Reader(language);
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = code;
        host.Load(SceneNames.MainMenu);
        host.Step(3);
        var seen = new HashSet<string>(Shown(host.Game));
        void Open(string operation)
        {
            host.PressOperation(operation);
            host.Step(3);
            seen.UnionWith(Shown(host.Game));
        }

        Open("CloseProfile");
        Open("LoadSettings");
        Open("OpenControls");
        Open("Listen(0,0)");
        host.TapKey(Stopline.Platform.Input.Key.Escape);
        Open("Listen(1,2)");
        host.TapKey(Stopline.Platform.Input.Key.Escape);
        Open("Close");
        Open("LoadMenu");
        Open("LoadPlayers");
        Open("Next");
        Open("PurchaseTruck");
        Open("CloseNotEnoughMoney");
        Open("Prev");
        Open("PLayADD");
        host.RunUntil(() => host.IsActive("NewModePanel"), 30, "the modes after the garage's Play");
        seen.UnionWith(Shown(host.Game));
        Open("ModeSelection(1)");
        Open("SelectLevelDriving(0)");

        var untranslated = seen.Where(t => !reader.Reads(t)).Order().ToList();
        Assert.True(untranslated.Count == 0, $"{untranslated.Count} texts of the menu are not {language.Name}:\n" + string.Join("\n", untranslated));
    }

    [Fact]
    public void A_language_picked_in_Settings_reaches_every_text_the_promotions_kept_across_loads_included()
    {
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = Language.German.Code;
        host.Load(SceneNames.MainMenu);
        host.Step(3);
        host.PressOperation("CloseProfile");
        host.PressOperation("LoadSettings");

        host.PressOperation("Language");
        host.RunUntil(() => host.Game.LoadCount > 1 && host.Game.FindObject("SettingsPanel") is not null, 10, "the menu built again");
        host.Step(3);

        Assert.Equal(Language.Spanish, GameText.For(host.Game).Language);
        var reader = new Reader(Language.Spanish);
        var untranslated = Shown(host.Game).Where(t => !reader.Reads(t)).Distinct().Order().ToList();
        Assert.True(untranslated.Count == 0, "Not Spanish after the switch:\n" + string.Join("\n", untranslated));
    }

    [Fact]
    public void The_reader_tells_a_translation_from_English_left_in_the_code()
    {
        var reader = new Reader(Language.German);
        var german = GameText.Own(Language.German);

        Assert.True(reader.Reads(german["Menu.Play"]));
        Assert.True(reader.Reads(string.Format(Language.German.Numbers, german["Levels.Picked"], 7)));
        Assert.True(reader.Reads(string.Format(german["Settings.LanguageButton"], Language.German.Name)));
        Assert.True(reader.Reads(string.Format(german["Modes.CannotPlay"], german["Modes.CityName"], german["Modes.Damaged"])));
        Assert.True(reader.Reads("1 250 / 3,5 %"));
        Assert.True(reader.Reads($"{Brand.Name} {Brand.Identity.Version}"));
        Assert.True(reader.Reads("An der Ampel links" + german["Route.Then"] + german["Route.OnToFinish"] + german["Route.End"]));
        Assert.False(reader.Reads("Play"));
        // A blank takes figures or a text of the language, never an English word.
        Assert.False(reader.Reads(string.Format(german["Settings.LanguageButton"], "English words")));
        Assert.False(reader.Reads(string.Format(german["Levels.Picked"], "seven")));
    }

    private static IEnumerable<string> Shown(Stopline.Platform.Core.Game game)
    {
        var labels = new List<Label>();
        game.FindAll(labels, includeInactive: true);
        var buttons = new List<Button>();
        game.FindAll(buttons, includeInactive: true);
        var fields = new List<TextInput>();
        game.FindAll(fields, includeInactive: true);
        return labels.Select(l => l.Text).Concat(buttons.Select(b => b.Text)).Concat(fields.Select(f => f.Placeholder));
    }

    /// <summary>
    /// Reads a shown text as the language's: whole, or with its blanks filled by figures, names or (a few deep, as a
    /// route is told) its other texts read the same way.
    /// </summary>
    private sealed class Reader
    {
        private const int Depth = 4;
        private static readonly Regex s_blank = new(@"\{\d+(?::[^}]*)?\}");

        private readonly HashSet<string> _whole = new(StringComparer.Ordinal);
        private readonly List<string[]> _filled = [];

        public Reader(Language language)
        {
            foreach (var text in GameText.Own(language).Values)
            {
                if (s_blank.IsMatch(text))
                {
                    _filled.Add(s_blank.Split(text));
                }
                else
                {
                    _whole.Add(text);
                }
            }
            // Names a text may carry as they are: the game's, its version, the languages' own.
            _whole.Add(Brand.Name);
            _whole.Add(Brand.Identity.Version);
            _whole.UnionWith(Language.All.Select(l => l.Name));
        }

        public bool Reads(string text) => Reads(text, 0);

        private bool Reads(string text, int depth) =>
            !NeedsWords(text) || _whole.Contains(text) || Joined(text) || (depth < Depth && _filled.Any(pieces => Fills(pieces, 0, text, 0, depth)));

        /// <summary>True when <paramref name="text"/> is whole texts one after another (a route is told in pieces,
        /// the first one capitalised).</summary>
        private bool Joined(string text)
        {
            var reached = new bool[text.Length + 1];
            reached[0] = true;
            for (int at = 0; at < text.Length; at++)
            {
                if (!reached[at])
                {
                    continue;
                }
                foreach (var piece in _whole)
                {
                    if (piece.Length > 0 && at + piece.Length <= text.Length && string.Compare(text, at, piece, 0, piece.Length,
                        at == 0 ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal) == 0)
                    {
                        reached[at + piece.Length] = true;
                    }
                }
            }
            return reached[text.Length];
        }

        /// <summary>True when <paramref name="text"/> from <paramref name="at"/> on is <paramref name="pieces"/>[<paramref name="i"/>],
        /// then a blank, then the rest of the pieces, each blank a figure or a text read at one depth more.</summary>
        private bool Fills(string[] pieces, int i, string text, int at, int depth)
        {
            if (string.CompareOrdinal(text, at, pieces[i], 0, pieces[i].Length) != 0 || at + pieces[i].Length > text.Length)
            {
                return false;
            }
            at += pieces[i].Length;
            if (i == pieces.Length - 1)
            {
                return at == text.Length;
            }
            string next = pieces[i + 1];
            bool last = i + 1 == pieces.Length - 1;
            for (int end = at; end <= text.Length; end++)
            {
                if (last ? end != text.Length - next.Length : next.Length > 0 && string.CompareOrdinal(text, end, next, 0, next.Length) != 0)
                {
                    continue;
                }
                string blank = text[at..end];
                if ((!Regex.IsMatch(blank, @"\p{L}") || Reads(blank, depth + 1)) && Fills(pieces, i + 1, text, end, depth))
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>Figures, signs, single letters (a gear, a key) and the game's name need no translation.</summary>
        private static bool NeedsWords(string text) => Regex.IsMatch(text.Replace(Brand.Name, "", StringComparison.OrdinalIgnoreCase), @"\p{L}{2,}");
    }
}
