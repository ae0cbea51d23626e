using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

/// <summary>
/// Builds the "ParkingMode" scene: the yard and intro of the level it plays, from its level file (a restart
/// or the next level builds the scene again), the vehicles, the skies, the mode kit's HUD, panels and
/// loading overlay with the parking mode's own pieces, the seat-belt prompts, the finish set and the
/// sounds, all wired into the parking manager. The builder is split by stage.
/// </summary>
internal static partial class ParkingScene
{
    /// <summary>What a completion pays, from the mode's row: "+500 coins".</summary>
    internal static string CoinsLine(LevelFlow.ModeRow row) =>
        Texts.Format("Mode.Coins", row.CompletionCoins);

    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var levels = ParkingLevels.For(game).Use();
        var mode = game.CreateObject("ParkingMode").AddComponent<ParkingMode>();
        var stage = new ParkingStage(game, mode, levels);

        BuildLevels(stage);
        BuildCars(stage);
        BuildIntros(stage);
        ParkingFinishSet.Build(stage);
        var ui = ModeUi.Build(game, mode, new PanelTexts
        {
            CompleteLine = CoinsLine(LevelFlow.ModeRows.Parking),
            FailLine = Texts.Get("Parking.FailLine"),
        });
        // The finish's account of its stars, made with the panel rather than in the frame the car parks.
        if (mode.Completepanel is { } complete)
        {
            StarChecklist.On(complete);
        }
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

    private static void BuildSounds(ParkingStage s)
    {
        var sounds = GameSounds.For(s.Game);
        var root = s.Game.CreateObject("Sounds");
        var mode = s.Mode;
        mode.BGs = SoundSources.Add(root, "Music", sounds.DriveMusic, loop: true, volume: 0.6f);
        mode.compeletsound = SoundSources.Add(root, "CompleteSound", sounds.Chime);
        mode.failsound = SoundSources.Add(root, "FailSound", sounds.Fail);
        mode.seatbeltsound = SoundSources.Add(root, "SeatBeltSound", sounds.Tick, loop: true);
        mode.warningsound = SoundSources.Add(root, "WarningSound", sounds.Crash);
        var fireworks = SoundSources.Add(root, "FireworkSound", sounds.Fireworks);
        foreach (var car in s.Rules)
        {
            car.Firework = fireworks;
        }
    }
}
