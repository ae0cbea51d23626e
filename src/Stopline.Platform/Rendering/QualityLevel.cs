namespace Stopline.Platform.Rendering;

/// <summary>A graphics quality level: how sharp, how far and how detailed the mirror.</summary>
public sealed record QualityLevel(string Name, float RenderScale, float FogDistanceScale, int MirrorWidth, float DrawDistance)
{
    public static readonly IReadOnlyList<QualityLevel> All =
    [
        new("Low", 0.6f, 0.55f, 192, 140f),
        new("Medium", 0.8f, 0.8f, 320, 220f),
        new("High", 1f, 1f, 512, 360f),
    ];
}
