using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Replay;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// Builds the "DrivingMode" scene: the town with its traffic and people, the ten level routes with their rule zones, checkpoints and
/// finish, the props the rules switch (the traffic light, the stop junction, the crossing's walkers, the car
/// park's barrier), every vehicle with the traffic rules, the intros and the two in-level cutscenes, the
/// finish rigs, the rule panels and lamps, the HUD, the result and pause panels with the instructor's debrief,
/// and the sounds, all wired into the city manager. The builder is split by stage.
/// </summary>
internal static partial class DrivingScene
{
    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // The town and the levels are checked (each level against the town's roads) before anything is built.
        var levels = CityLevels.For(game).Use();
        var map = TownFile.For(game).Use();
        var mode = game.CreateObject("DrivingMode").AddComponent<DrivingMode>();
        mode.LevelFacts = [.. levels.Select(static l => l.Facts)];
        mode.Money = BonusCoins;
        var town = TownBuilder.Build(game, map, WarmUp.WaitForTown(TownFor(LightLook.ColourBlind(game))));
        var stage = new Stage(game, mode, levels, town);

        BuildLevels(stage);
        var props = CityProps.FromTown(town, Crossing);
        var lamps = new TrafficLamps(town.RuleLight.Red, town.RuleLight.Yellow, town.RuleLight.Green);
        BuildTraffic(stage);
        var (driveCam, driveCanvas) = BuildCars(stage);
        var (holder, cutscenes) = BuildIntros(stage);
        var finish = BuildFinish(stage);
        var art = CityIcons.PanelArt(EngineSettings.For(game).ColourBlindLights);
        var (panels, lights) = BuildRulePanels(stage, art);
        BuildUi(stage);
        var guide = BuildHud(stage, art, finish.Marker, driveCam);
        var sounds = BuildSounds(stage);
        BuildReplay(stage, driveCanvas);
        mode.Views = new CityViews(panels, lights, lamps, new DriveView(driveCam, driveCanvas, guide, holder, cutscenes), finish, props, sounds);
        mode.LevelSetUp = level =>
        {
            foreach (var placed in stage.LevelStarted)
            {
                placed(level);
            }
        };
        game.Ui.ArrowNavigation = false;
    }

    /// <summary>How the scene wants its town (<see cref="WarmUp"/> makes the shipped one's tiles the same way).</summary>
    internal static TownOptions TownFor(bool colourBlindLights) => new(Walkers: 12, ColourBlindLights: colourBlindLights);

    /// <summary>The extra coins on every fine, reward and first completion.</summary>
    public const int BonusCoins = 10;

    /// <summary>What the stages of the builder share.</summary>
    private sealed class Stage(Game game, DrivingMode mode, IReadOnlyList<CityLevel> levels, BuiltTown town)
    {
        public BuiltTown Town { get; } = town;
        public Game Game { get; } = game;
        public DrivingMode Mode { get; } = mode;
        public IReadOnlyList<CityLevel> Levels { get; } = levels;

        /// <summary>The shared HUD and panels, once built.</summary>
        public ModeUi Ui { get; set; } = null!;

        /// <summary>What the scene does once set-up has chosen the level.</summary>
        public List<Action<int>> LevelStarted { get; } = [];
    }

    /// <summary>Street width kerb to kerb, metres.</summary>
    private static float Road => 2 * TownFile.Default.HalfRoad;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The notes on the driving and "Watch the moment" for a broken rule, a failure or a note.</summary>
    private static void BuildReplay(Stage s, GameObject driveCanvas)
    {
        var replay = ReplayKit.Build(s.Game, s.Ui, s.Mode.Debrief, s.Town.Map, ReplayKit.WatchRect, driveCanvas);
        foreach (var car in s.Mode.AllCars)
        {
            if (car is not null)
            {
                replay.Dress(car, watchLimits: false);
            }
        }
        s.LevelStarted.Add(_ => replay.Follow(s.Town, s.Mode.DrivenVehicle));
    }

    private static CitySounds BuildSounds(Stage s)
    {
        var sounds = GameSounds.For(s.Game);
        var root = s.Game.CreateObject("Sounds");
        return new CitySounds(
            Music: SoundSources.Add(root, "Music", sounds.DriveMusic, loop: true, volume: 0.5f),
            Finish: SoundSources.Add(root, "FinishSound", sounds.Fireworks),
            Broken: SoundSources.Add(root, "BrokenRuleSound", sounds.Fail),
            Followed: SoundSources.Add(root, "FollowedRuleSound", sounds.Coin));
    }
}
