/*
 * Runs each pair of level and driving style as a windowed game with a data folder of its own, and
 * passes when the host exits with code 0; the images themselves are not compared with anything.
 * The save and settings are written first, then a scene is registered that builds the level and
 * adds a CityPicturePilot to drive it. While the game runs, the pilot fills lists of shots and
 * button presses, and the launch options read those lists through functions.
 */
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.City;

/// <summary>
/// Pictures of city levels in a real window, for looking at: the intro, rule panels, the light's sequence, a fine,
/// the finish and the result panel with the debrief. Opt-in, as it opens a window in this process: run
/// <c>STOPLINE_CITY_PICTURES=DIR STOPLINE_CITY_PICTURES_RUN=2:clean xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test --filter CityWindowPictures</c>
/// (<c>STOPLINE_PICTURES_SIZE=1920x1080</c> for a larger window, <c>STOPLINE_CITY_PICTURES_COLOURBLIND=1</c> for colour-blind lights).
/// </summary>
[Trait("Category", "Window")]
public class CityWindowPictures(ITestOutputHelper output)
{
    /// <summary>
    /// The word sets the pilot: "redlight" turns waiting off, "nosignal" turns signalling off,
    /// "indicatoron" switches the indicator on early, and "clean" leaves the careful defaults. A
    /// word the scene lambda does not compare against drives as "clean".
    /// </summary>
    public static TheoryData<int, string> Runs => new()
    {
        { 0, "clean" }, { 1, "clean" }, { 2, "clean" }, { 3, "clean" }, { 4, "clean" }, { 5, "clean" }, { 6, "clean" }, { 7, "clean" },
        { 8, "clean" }, { 9, "clean" }, { 2, "redlight" }, { 0, "nosignal" }, { 1, "indicatoron" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Take(int level, string what)
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_CITY_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_CITY_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        // With the variable at 2:redlight only that row goes on to open a window; the others
        // return here and count as passed.
        if (Environment.GetEnvironmentVariable("STOPLINE_CITY_PICTURES_RUN") is { } only && only != $"{level}:{what}")
        {
            return;
        }
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, $"data{level}-{what}");
        Directory.CreateDirectory(data);
        // The game takes its level from this save, so the number must be the same index that gives
        // the pilot its route from CityLevels.All.
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"version\":1,\"ints\":{\"" + Advertising.ConsentAnsweredKey + "\":1,\"" + SaveKeys.CurrentLevelDrivingMode + "\":" + level +
            ",\"" + SaveKeys.UnlockLevelDrivingMode + "\":" + level + ",\"" + SaveKeys.UserMoney + "\":150},\"strings\":{}}");
        // STOPLINE_CITY_PICTURES_COLOURBLIND=1 takes them with colour-blind lights.
        bool colourBlind = Environment.GetEnvironmentVariable("STOPLINE_CITY_PICTURES_COLOURBLIND") == "1";
        // Written even with the option off, because the folder name does not include the
        // colour-blind choice and settings left by an earlier run would otherwise apply.
        File.WriteAllText(Path.Combine(data, "settings.json"), colourBlind ? "{\"colourBlindLights\":true}" : "{}");
        string prefix = Path.Combine(dir, $"level{level}-{what}" + (colourBlind ? "-colourblind" : ""));
        // Stays null until the host builds the scene, so the scripts below take lambdas that look
        // it up each time instead of a list fetched now.
        var pilot = (CityPicturePilot?)null;
        var shots = new List<(double, string)> { (3, prefix + "-intro.png") };
        var scenes = new SceneRegistry().Add(SceneNames.DrivingMode, game =>
        {
            Stopline.Branding.Brand.Speak(game);
            DrivingScene.Build(game);
            pilot = game.CreateObject("CityPicturePilot").AddComponent<CityPicturePilot>();
            pilot.Level = CityLevels.All[level];
            pilot.Signals = what != "nosignal";
            pilot.Waits = what != "redlight";
            pilot.IndicatorEarly = what == "indicatoron";
            pilot.Prefix = prefix;
        });
        var options = new LaunchOptions
        {
            DataDirectory = data,
            Scene = SceneNames.DrivingMode,
            Screenshots = new GrowingScript(() => shots, () => pilot?.Shots),
            Presses = new GrowingScript(() => pilot?.Presses),
            QuitAfter = 240,
            WindowWidth = PictureWindow.Size().Width,
            WindowHeight = PictureWindow.Size().Height,
        };
        int code = WindowedHost.Run(scenes, GameSetup.Install, options, SceneNames.DrivingMode);
        Assert.Equal(0, code);
    }
}
