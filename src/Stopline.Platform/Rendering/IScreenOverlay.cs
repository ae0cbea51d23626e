using Stopline.Platform.Core;

namespace Stopline.Platform.Rendering;

/// <summary>
/// What the scene renderer draws over the finished 3D picture (the UI), handed to it by the host, so drawing the
/// world knows nothing of the widgets drawn on top.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Draws the overlay for this frame, after the world and before the swap.</summary>
    void Draw(Game game);

    /// <summary>Lets go of pictures made for the scene that is ending (mirror and view textures).</summary>
    void ForgetSceneTextures();
}
