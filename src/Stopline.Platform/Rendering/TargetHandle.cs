using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>The GPU side of a <see cref="RenderTexture"/>: the texture and the size it was made at.</summary>
internal sealed class TargetHandle(RenderTexture2D texture, int width, int height)
{
    public RenderTexture2D Texture { get; } = texture;
    public int Width { get; } = width;
    public int Height { get; } = height;
}
