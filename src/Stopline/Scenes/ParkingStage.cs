using Stopline.LevelFlow;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;

namespace Stopline.Scenes;

/// <summary>What the stages of the parking scene's builder share: the game, the manager, the level files and the rules on each car.</summary>
internal sealed class ParkingStage(Game game, ParkingMode mode, IReadOnlyList<ParkingLevel> levels)
{
    public Game Game { get; } = game;
    public ParkingMode Mode { get; } = mode;
    public IReadOnlyList<ParkingLevel> Levels { get; } = levels;
    public List<ParkingCullision> Rules { get; } = [];

    /// <summary>The level set-up will play (the saved one, as the manager will read it): the only one built.</summary>
    public int Played { get; } = ParkingMode.LevelToPlay(game.Store.GetInt(ModeRows.Parking.CurrentLevelKey), levels.Count);

    /// <summary>The in-level cutscene's scenery and player, shared by every car's rules.</summary>
    public GameObject? InLevelFolder { get; set; }
    public Platform.Animation.CutscenePlayer? InLevelCutscene { get; set; }
    public GameObject? InLevelScenery { get; set; }

    /// <summary>What the scene does once set-up has chosen the level (title texts, the finish set's place).</summary>
    public List<Action<int>> LevelStarted { get; } = [];

    /// <summary>The scripted scenery the zones "Ani" to "Ani5" start, and what each switches off.</summary>
    public GameObject?[] PlaneAni { get; } = new GameObject?[5];
    public GameObject?[] Stop { get; } = new GameObject?[5];
}
