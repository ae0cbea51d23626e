using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>
/// Builds the "DrivingMode" scene: the town, the ten level routes with their rule zones, checkpoints and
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
        var levels = CityLevels.All;
        var mode = game.CreateObject("DrivingMode").AddComponent<DrivingMode>();
        mode.Money = BonusCoins;
        var stage = new Stage(game, mode, levels);

        BuildTown(stage);
        BuildLevels(stage);
        BuildProps(stage);
        BuildTraffic(stage);
        BuildCars(stage);
        BuildIntros(stage);
        BuildFinish(stage);
        BuildRulePanels(stage);
        BuildUi(stage);
        BuildHud(stage);
        BuildSounds(stage);
        mode.LevelSetUp = level =>
        {
            foreach (var placed in stage.LevelStarted)
            {
                placed(level);
            }
        };
        game.Ui.ArrowNavigation = false;
    }

    /// <summary>The extra coins on every fine, reward and first completion.</summary>
    public const int BonusCoins = 10;

    /// <summary>What the stages of the builder share.</summary>
    private sealed class Stage(Game game, DrivingMode mode, IReadOnlyList<CityLevel> levels)
    {
        public Game Game { get; } = game;
        public DrivingMode Mode { get; } = mode;
        public IReadOnlyList<CityLevel> Levels { get; } = levels;

        /// <summary>The shared HUD and panels, once built.</summary>
        public ModeUi Ui { get; set; } = null!;

        /// <summary>What the scene does once set-up has chosen the level.</summary>
        public List<Action<int>> LevelStarted { get; } = [];
    }

    private static AudioSource Sound(GameObject parent, string name, AudioClip clip, bool loop = false, float volume = 1f)
    {
        var source = parent.Game.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private static void BuildSounds(Stage s)
    {
        var sounds = GameSounds.For(s.Game);
        var root = s.Game.CreateObject("Sounds");
        var mode = s.Mode;
        mode.BGSnd = Sound(root, "Music", sounds.DriveMusic, loop: true, volume: 0.5f);
        mode.Particlesound = Sound(root, "FinishSound", sounds.Fireworks);
        mode.Unfollowmusic = Sound(root, "BrokenRuleSound", sounds.Fail);
        mode.followmusic = Sound(root, "FollowedRuleSound", sounds.Coin);
    }
}
