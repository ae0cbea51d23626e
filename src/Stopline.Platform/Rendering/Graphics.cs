namespace Stopline.Platform.Rendering;

/// <summary>The scene's look shared by whatever draws it: the environment and the quality level.</summary>
public sealed class Graphics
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
}
