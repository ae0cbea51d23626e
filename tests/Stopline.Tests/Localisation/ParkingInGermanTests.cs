/*
 * Plays the first parking level headlessly in German, once failing it on the cones and once
 * parking in the bay, and checks the screen at each stage. StartInGerman brings the level to where
 * a test can take over, and Place then puts the car where the test needs it. Shown takes a
 * snapshot of the visible texts, so it has to be called again after each change of screen.
 * NoEnglish matches such a snapshot against patterns built once, on first use, from the English
 * table.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Resources;
using System.Text.RegularExpressions;
using Stopline.Levels;
using Stopline.Localisation;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.Localisation;

/// <summary>A parking level played in German, failed on the cones and then parked, shows none of the car parks', the
/// mode kit's or the replay's English on screen, and its own figures in German.</summary>
public class ParkingInGermanTests
{
    /// <summary>The English of the car parks' table, each a pattern its blanks filled with anything, where German differs.</summary>
    private static readonly Lazy<List<(string Name, Regex English)>> s_english = new(() =>
    {
        // The invariant culture's set, read without parent fallback, holds the table's neutral
        // texts, which are the English ones.
        var table = new ResourceManager("Stopline.Localisation.ParkingStrings", typeof(GameText).Assembly);
        var german = GameText.Own(Language.German);
        var patterns = new List<(string, Regex)>();
        foreach (DictionaryEntry e in table.GetResourceSet(CultureInfo.InvariantCulture, true, false)!)
        {
            string name = (string)e.Key, text = (string)e.Value!;
            // A text that reads the same in German is left out, or correct German would be
            // reported as English. A name German lacks gives null here, so its English stays in
            // the list.
            if (german.GetValueOrDefault(name) != text)
            {
                // Regex.Escape puts a backslash before the opening brace but not the closing one,
                // hence the uneven pattern. "Level {0}" is escaped to "Level\ \{0}" and ends as
                // "Level\ .+", which matches "Level 7".
                string pattern = Regex.Replace(Regex.Escape(text), @"\\\{\d+(:[^}]*)?}", ".+");
                patterns.Add((name, new Regex("^" + pattern + "$", RegexOptions.Singleline)));
            }
        }
        return patterns;
    });

    /// <summary>
    /// The caller owns the returned host and must dispose it. The language and the level number are
    /// set before the load, so the scene is built with both; level 0 is the one whose cones and bay
    /// the tests read from ParkingLevels.All[0].
    /// </summary>
    private static HeadlessHost StartInGerman(out ParkingMode mode)
    {
        var host = GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = "de";
        host.Game.Store.SetInt(SaveKeys.CurrentLevelCityMode, 0);
        host.Load("ParkingMode");
        host.Step();
        mode = host.Get<ParkingMode>();
        mode.SeatBelt();
        mode.UIAni();
        host.RunSeconds(2.4);
        return host;
    }

    /// <summary>
    /// Only X and Z of the point count: the car keeps its own height, so a point taken from the
    /// level data cannot sink or lift it.
    /// </summary>
    private static void Place(ParkingMode mode, Vector3 point)
    {
        var car = mode.DrivenVehicle!;
        var body = car.GetComponent<RigidBody>()!;
        body.Release();
        body.MoveTo(point with { Y = car.Transform.Position.Y }, Transform.YawRotation(0));
    }

    /// <summary>Every text a label or a button shows now.</summary>
    private static List<string> Shown(Game game)
    {
        var labels = new List<Label>();
        var buttons = new List<Button>();
        game.FindAll(labels);
        game.FindAll(buttons);
        return [.. labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text)
            .Concat(buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Text))
            .Where(t => t.Length > 0)];
    }

    /// <summary>
    /// A failure lists each offending text with the name of the table entry it matched, which leads
    /// straight to the text that was not translated.
    /// </summary>
    private static void NoEnglish(Game game, string when)
    {
        var english = Shown(game).SelectMany(t => s_english.Value.Where(p => p.English.IsMatch(t)).Select(p => $"\"{t}\" ({p.Name})")).ToList();
        Assert.True(english.Count == 0, $"English on screen {when}: {string.Join(", ", english)}");
    }

    [Fact]
    public void Driving_touching_cones_and_failing_read_in_German()
    {
        using var host = StartInGerman(out var mode);
        var shown = Shown(host.Game);
        Assert.Contains("Leben: 3", shown);
        Assert.Contains("Parke in der markierten Parklücke", shown);
        NoEnglish(host.Game, "while driving");

        var cones = ParkingLevels.All[0].Obstacles.Where(o => o.Kind == ObstacleKind.Cone).Select(o => o.Pose.Position()).ToArray();
        foreach (var cone in cones.Take(4))
        {
            // The wait below ends on any change from this value, so the same loop serves every
            // cone; the touch note is checked only for the first, when health goes from 3 to 2.
            int before = mode.Health;
            // At yaw 0 the car faces -Z, so from 3.2 further along +Z it drives straight at the
            // cone.
            Place(mode, cone + new Vector3(0, 0, 3.2f));
            host.Input.SetKey(Key.Up, true);
            host.RunUntil(() => mode.Health != before, 4, "the car to touch the cone");
            // Up is let go before the next placement, so the car does not set off from there with
            // the key still held.
            host.Input.SetKey(Key.Up, false);
            if (before == 3)
            {
                Assert.Equal("Pylone berührt: noch 2 Leben", mode.DrivenVehicle!.GetComponent<TouchNote>()!.Shown);
                NoEnglish(host.Game, "after a touch");
            }
        }
        host.RunUntil(() => mode.Failpanel is { ActiveInHierarchy: true }, 8, "the fail panel");
        shown = Shown(host.Game);
        Assert.Contains("Level nicht geschafft", shown);
        Assert.Contains("Keine Leben mehr. Versuch es noch einmal!", shown);
        NoEnglish(host.Game, "on the fail panel");

    }

    [Fact]
    public void Parking_in_the_bay_reads_its_panel_and_star_checklist_in_German()
    {
        using var host = StartInGerman(out var mode);
        Place(mode, ParkingLevels.All[0].Bay.Pose.Position());
        host.RunUntil(() => mode.Completepanel is { ActiveInHierarchy: true }, 25, "the complete panel");
        host.Step(2);
        var shown = Shown(host.Game);
        Assert.Contains("Level geschafft!", shown);
        Assert.Contains("Deine Sterne", shown);
        Assert.Contains("Nichts berührt", shown);
        // The measured figure is not fixed, so only its label and a comma are checked; a figure
        // written with a decimal point would fail.
        Assert.Contains(shown, t => t.StartsWith("Gerade in der Lücke: ", StringComparison.Ordinal) && t.Contains(',', StringComparison.Ordinal));
        NoEnglish(host.Game, "on the complete panel");
    }
}
