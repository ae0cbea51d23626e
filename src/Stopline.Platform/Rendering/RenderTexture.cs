namespace Stopline.Platform.Rendering;

/// <summary>An off-screen picture a camera draws into, such as a mirror's view.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    /// <summary>The drawing device's copy; set by the backend.</summary>
    internal object? DeviceHandle { get; set; }
}
