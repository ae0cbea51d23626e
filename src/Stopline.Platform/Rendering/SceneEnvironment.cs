using System.Numerics;

namespace Stopline.Platform.Rendering;

/// <summary>The scene's light and air: sky, one directional light, ambient light and fog. Reset when a scene loads.</summary>
public sealed class SceneEnvironment
{
    public SkyMaterial Sky { get; set; } = new("Day", new Color(70, 130, 210), new Color(190, 215, 240), new Color(120, 125, 130));

    /// <summary>Direction the sunlight travels, normalised when used.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.4f, -1f, -0.3f);

    /// <summary>Fog starts this far from the camera, in metres.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Fog is complete this far from the camera, in metres; quality levels scale it.</summary>
    public float FogEnd { get; set; } = 220f;

    public Color FogColor => Sky.Horizon;
}
