using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Replay;
using Stopline.Town;

namespace Stopline.Scenes;

/// <summary>
/// Builds the "Simple_Drive" scene: the town in the drive's light and weather, the five drives from their level
/// files (start and end points, guidance, traffic groups), every vehicle with the free-drive rules and its mirrors,
/// the end-point marker with its finish camera and fireworks, the map and the drive's title beside the shared HUD and panels, and the sounds,
/// all wired into the free-drive manager. The builder is split by stage.
/// </summary>
internal static partial class SimpleDriveScene
{
    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var levels = FreeDriveLevels.For(game).Use();
        var mode = game.CreateObject("Simple_Drive_manager").AddComponent<Simple_Drive_manager>();
        var stage = new Stage(game, mode, levels);

        BuildTown(stage);
        BuildLevels(stage);
        BuildCars(stage);
        BuildFinish(stage);
        BuildSounds(stage);
        mode.Views = new FreeDriveViews(Built(stage.EndPoint), Built(stage.DriveCam), Built(stage.DriveCanvas), Built(stage.FinishCamera),
            Built(stage.Celebration), Built(stage.Guide), Built(stage.Music));
        var ui = ModeUi.Build(game, mode, new PanelTexts
        {
            CompleteTitle = Texts.Get("FreeDrive.Complete"),
            CompleteLine = ParkingScene.CoinsLine(LevelFlow.ModeRows.FreeDrive),
            FailLine = Texts.Get("FreeDrive.Fail"),
        });
        BuildHud(stage, ui.Hud);
        BuildReplay(stage, ui);
        mode.LevelSetUp = level =>
        {
            mode.RouteMetres = level >= 0 && level < stage.Paths.Count ? stage.Paths[level].Length : 0;
            foreach (var placed in stage.LevelStarted)
            {
                placed(level);
            }
        };

        game.Ui.ArrowNavigation = false;
    }

    /// <summary>A part of the manager's views that its stage must have built.</summary>
    private static T Built<T>(T? part, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(part))] string name = "")
        where T : class => part ?? throw new InvalidOperationException($"The free-drive scene's builder left {name} unbuilt.");

    /// <summary>What the stages of the builder share.</summary>
    private sealed class Stage(Game game, Simple_Drive_manager mode, IReadOnlyList<FreeDriveLevel> levels)
    {
        public Game Game { get; } = game;
        public Simple_Drive_manager Mode { get; } = mode;
        public IReadOnlyList<FreeDriveLevel> Levels { get; } = levels;
        public List<Collosion_Simple_Drive> Rules { get; } = [];

        /// <summary>The town everything drives in, and each drive laid on it.</summary>
        public BuiltTown Town { get; set; } = null!;
        public List<FreeDrivePath> Paths { get; } = [];

        /// <summary>The chevrons along the drives' lines, shown and hidden with the route guide.</summary>
        public GameObject? Chevrons { get; set; }

        /// <summary>The drive the save asks for: the scene builds its traffic, guidance and map line, and only those.</summary>
        public int Played { get; set; }
        public List<TrafficBump> Bumps { get; } = [];

        /// <summary>The parts of the manager's views, as the stages build them.</summary>
        public GameObject? EndPoint { get; set; }
        public GameObject? DriveCam { get; set; }
        public GameObject? DriveCanvas { get; set; }
        public GameObject? FinishCamera { get; set; }
        public GameObject? Celebration { get; set; }
        public GameObject? Guide { get; set; }
        public AudioSource? Music { get; set; }

        /// <summary>What the scene does once set-up has chosen the level (guidance, map, the traffic's care for the car).</summary>
        public List<Action<int>> LevelStarted { get; } = [];
    }

    /// <summary>The debrief beside the result panels, the notes on the driving (speeding included) and "Watch the moment".</summary>
    private static void BuildReplay(Stage s, ModeUi ui)
    {
        var mode = s.Mode;
        ReplayKit.DebriefPanel(ui.Panels.Complete, () => mode.Debrief);
        ReplayKit.DebriefPanel(ui.Panels.Fail, () => mode.Debrief);
        var replay = ReplayKit.Build(s.Game, ui, mode.Debrief, s.Town.Map, ReplayKit.WatchRect, mode.DriveCanvas);
        foreach (var car in mode.Cars)
        {
            if (car is not null)
            {
                replay.Dress(car, watchLimits: true);
            }
        }
        s.LevelStarted.Add(_ => replay.Follow(s.Town, mode.DrivenVehicle));
    }

    private static void BuildSounds(Stage s)
    {
        var sounds = GameSounds.For(s.Game);
        var root = s.Game.CreateObject("Sounds");
        s.Music = SoundSources.Add(root, "Music", sounds.DriveMusic, loop: true, volume: 0.6f);
        var fireworks = SoundSources.Add(root, "FireworkSound", sounds.Fireworks);
        var warning = SoundSources.Add(root, "WarningSound", sounds.Crash, volume: 0.8f);
        foreach (var rules in s.Rules)
        {
            rules.Firework = fireworks;
        }
        foreach (var bump in s.Bumps)
        {
            bump.Sound = warning;
        }
    }
}
