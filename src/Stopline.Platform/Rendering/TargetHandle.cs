using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>The GPU side of a <see cref="RenderTexture"/>: the texture and the size it was made at.</summary>
internal sealed class TargetHandle(RenderTexture owner, RenderTexture2D texture, int width, int height)
{
    public RenderTexture Owner { get; } = owner;
    public RenderTexture2D Texture { get; } = texture;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Frees the texture; the owner forgets it, so nothing draws a texture that is gone.</summary>
    public void Unload()
    {
        Raylib.UnloadRenderTexture(Texture);
        if (ReferenceEquals(Owner.DeviceHandle, this))
        {
            Owner.DeviceHandle = null;
        }
    }
}
