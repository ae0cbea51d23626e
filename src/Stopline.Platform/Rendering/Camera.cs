using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking down the object's forward. The enabled
/// camera with the highest <see cref="Depth"/> and no <see cref="Target"/> draws the screen; cameras
/// with a target draw into it (mirrors).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees. Default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nothing nearer than this is drawn, metres. Default 0.1.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Nothing farther than this is drawn, metres. Default 400.</summary>
    public float Far { get; set; } = 400f;

    /// <summary>Among screen cameras, the highest depth wins. Default 0.</summary>
    public int Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>A small offset added for a moment to shake the view, metres; the vibration sets it.</summary>
    public System.Numerics.Vector3 Shake { get; set; }

    /// <summary>The camera that draws the screen: the enabled one with the highest depth and no target (the first of equals), or null.</summary>
    public static Camera? PickScreen(IReadOnlyList<Camera> cameras)
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.Target is null && c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }
        return best;
    }
}
