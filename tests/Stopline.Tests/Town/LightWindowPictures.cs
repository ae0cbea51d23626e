using System.Numerics;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Traffic;
using Stopline.Tests.Support;
using Stopline.Town;
using Xunit.Abstractions;

namespace Stopline.Tests.Town;

/// <summary>
/// Pictures of the town's traffic lights in a real window as a driver meets them: the rule light on red from 80 m
/// down its approach at the chase camera's height, and from 25 m, in the plain look and with colour-blind lights.
/// Opt-in, as it opens a window in this process: run
/// <c>STOPLINE_LIGHT_PICTURES=DIR xvfb-run -a -s "-screen 0 1280x720x24" dotnet test --filter LightWindowPictures</c>.
/// </summary>
[Trait("Category", "Window")]
public class LightWindowPictures(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Take(bool colourBlind)
    {
        string? dir = Environment.GetEnvironmentVariable("STOPLINE_LIGHT_PICTURES");
        if (dir is null || Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            output.WriteLine("Skipped: set STOPLINE_LIGHT_PICTURES=DIR and run under xvfb-run to take the pictures.");
            return;
        }
        Directory.CreateDirectory(dir);
        string look = colourBlind ? "colourblind" : "plain";
        Camera? eye = null;
        BuiltTown? town = null;
        var scenes = new SceneRegistry().Add(TownHost.SceneName, game =>
        {
            town = TownBuilder.Build(game, TownFile.Default, new TownOptions(Walkers: 0, RuleLightDriven: true, ColourBlindLights: colourBlind));
            town.RuleLight.Light.Set(LightState.Red);
            eye = game.CreateObject("Eye").AddComponent<Camera>();
            eye.Depth = 10;
            Place(eye, town, 80f);
        });
        var shots = new List<(double, string)>
        {
            (1.5, Path.Combine(dir, $"light-80m-{look}.png")),
            (3.0, Path.Combine(dir, $"light-25m-{look}.png")),
        };
        var options = new LaunchOptions
        {
            DataDirectory = Path.Combine(dir, "data-" + look),
            Scene = TownHost.SceneName,
            Screenshots = new GrowingScript(() => shots),
            Presses = new GrowingScript(() => null),
            QuitAfter = 4,
        };
        // Halfway between the shots, step in to 25 m.
        var step = new StepIn(() => eye, () => town);
        int code = WindowedHost.Run(scenes, (game, _) => game.AddSystem(step), options, TownHost.SceneName);
        Assert.Equal(0, code);
    }

    /// <summary>The chase camera's height, <paramref name="metres"/> back from the rule light's stop line, looking at its head.</summary>
    private static void Place(Camera eye, BuiltTown town, float metres)
    {
        var line = town.StopLine(town.Map.RuleLight.Junction, town.Map.RuleLight.From);
        var at = line.Ahead(-metres).Position(2.4f);
        var head = town.RuleLight.Head.Transform.Position + new Vector3(0, 3.3f, 0);
        eye.Transform.SetPositionAndRotation(at, CutscenePlayer.LookRotation(at, head));
    }

    private sealed class StepIn(Func<Camera?> eye, Func<BuiltTown?> town) : IGameSystem
    {
        private bool _done;

        public void OnLate(Game game)
        {
            if (!_done && game.Clock.Time > 2.2 && eye() is { } camera && town() is { } t)
            {
                _done = true;
                Place(camera, t, 25f);
            }
        }
    }
}
