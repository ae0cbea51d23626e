using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>
/// Builds the "ParkingMode" scene: the yard and intro of the level it plays, from its level file (a restart
/// or the next level builds the scene again), the vehicles, the skies, the mode kit's HUD, panels and
/// loading overlay with the parking mode's own pieces, the seat-belt prompts, the finish set and the
/// sounds, all wired into the parking manager. The builder is split by stage.
/// </summary>
internal static partial class ParkingScene
{
    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var levels = ParkingLevels.All;
        var mode = game.CreateObject("ParkingMode").AddComponent<ParkingMode>();
        var stage = new Stage(game, mode, levels);

        BuildLevels(stage);
        BuildCars(stage);
        BuildIntros(stage);
        BuildFinish(stage);
        var ui = ModeUi.Build(game, mode, new PanelTexts
        {
            CompleteLine = "+500 coins",
            FailLine = "Out of lives. Give it another go!",
        });
        BuildHud(stage, ui.Hud);
        BuildPrompts(stage);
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
        mode.BGs = Sound(root, "Music", sounds.DriveMusic, loop: true, volume: 0.6f);
        mode.compeletsound = Sound(root, "CompleteSound", sounds.Chime);
        mode.failsound = Sound(root, "FailSound", sounds.Fail);
        mode.seatbeltsound = Sound(root, "SeatBeltSound", sounds.Tick, loop: true);
        mode.warningsound = Sound(root, "WarningSound", sounds.Crash);
        var fireworks = Sound(root, "FireworkSound", sounds.Fireworks);
        foreach (var car in s.Rules)
        {
            car.Firework = fireworks;
        }
    }
}
