using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>The scene's look shared by whatever draws it: the environment and the quality level. The environment
/// is reset when a scene loads; the quality level is kept.</summary>
public sealed class Graphics : IGameSystem, IRunService<Graphics>
{
    private int _level = 1;

    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>Index into <see cref="QualityLevel.All"/>. Default 1 (Medium), which keeps a full frame within 8.3 ms on software GL. Out-of-range values are refused.</summary>
    public int Level
    {
        get => _level;
        set
        {
            if (value < 0 || value >= QualityLevel.All.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Quality levels run from 0 to {QualityLevel.All.Count - 1}.");
            }
            _level = value;
        }
    }

    public QualityLevel Quality => QualityLevel.All[_level];

    public static Graphics Create(Game game) => new();

    FrameStage IGameSystem.Stage => FrameStage.Drawing;

    void IGameSystem.OnSceneUnloaded(Game game) => Environment = new SceneEnvironment();
}
