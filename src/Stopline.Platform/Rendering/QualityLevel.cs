namespace Stopline.Platform.Rendering;

/// <summary>
/// A graphics quality level: how sharp (a render scale under 1 draws a smaller picture and stretches it; smoothed
/// edges run the finished view through <see cref="EdgeSmoothing"/>, pixel for pixel, so only at a render scale of 1), how far, how detailed the mirror, whether the
/// sun casts shadows (the shadow map's side in texels, 0 for none, over <see cref="ShadowRange"/> metres round the
/// view) and whether surfaces carry their textures.
/// </summary>
public sealed record QualityLevel(string Name, float RenderScale, float FogDistanceScale, int MirrorWidth, float DrawDistance,
    int ShadowMapSize = 0, float ShadowRange = 0f, bool Textures = false, bool SmoothEdges = false)
{
    /// <summary>
    /// Low is flat colour at a reduced size for slow machines; Medium, the default, adds textures and the sun's
    /// shadows at the window's own size; High adds smoothed edges, a sharper and wider shadow and the far view. High
    /// once drew its view half as large again each way and shrank it: on a software renderer that cost more than twice
    /// Medium's view, where smoothing the finished picture costs one pass at the window's size.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> All =
    [
        new("Low", 0.6f, 0.55f, 192, 140f),
        new("Medium", 1f, 0.8f, 320, 220f, ShadowMapSize: 1024, ShadowRange: 26f, Textures: true),
        new("High", 1f, 1f, 512, 360f, ShadowMapSize: 2048, ShadowRange: 40f, Textures: true, SmoothEdges: true),
    ];
}
