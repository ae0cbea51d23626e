using Raylib_cs;

namespace Stopline.Platform.Rendering;

/// <summary>
/// The pictures the renderer draws into besides the window: each mirror's texture (sized by the quality's mirror
/// width, made again when that changes) and the one scaled view that Low and High draw at and stretch to the window.
/// </summary>
internal sealed class ViewTargets : IDisposable
{
    private readonly List<TargetHandle> _mirrors = [];
    private RenderTexture2D _scaled;
    private bool _hasScaled;

    /// <summary>The device texture of <paramref name="target"/> at <paramref name="mirrorWidth"/> pixels across.</summary>
    public TargetHandle MirrorFor(RenderTexture target, int mirrorWidth)
    {
        int w = Math.Max(1, mirrorWidth);
        int h = Math.Max(1, (int)MathF.Round(w * target.Height / (float)Math.Max(1, target.Width)));
        if (target.DeviceHandle is TargetHandle existing && _mirrors.Contains(existing))
        {
            if (existing.Width == w && existing.Height == h)
            {
                return existing;
            }
            existing.Unload();
            _mirrors.Remove(existing);
        }
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Bilinear filtering with the default repeat wrap bleeds one edge into the other.
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        var handle = new TargetHandle(target, rt, w, h);
        _mirrors.Add(handle);
        target.DeviceHandle = handle;
        return handle;
    }

    /// <summary>The scaled view, <paramref name="w"/> × <paramref name="h"/>, made again when the size changes.</summary>
    public RenderTexture2D Scaled(int w, int h)
    {
        if (_hasScaled && _scaled.Texture.Width == w && _scaled.Texture.Height == h)
        {
            return _scaled;
        }
        if (_hasScaled)
        {
            Raylib.UnloadRenderTexture(_scaled);
        }
        _scaled = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        // Bilinear filtering with the default repeat wrap bleeds one edge into the other.
        Raylib.SetTextureWrap(_scaled.Texture, TextureWrap.Clamp);
        _hasScaled = true;
        return _scaled;
    }

    /// <summary>Mirror textures belong to the scene that made them; one that is still used is made again.</summary>
    public void ForgetMirrors()
    {
        foreach (var t in _mirrors)
        {
            t.Unload();
        }
        _mirrors.Clear();
    }

    public void Dispose()
    {
        ForgetMirrors();
        if (_hasScaled)
        {
            Raylib.UnloadRenderTexture(_scaled);
            _hasScaled = false;
        }
    }
}
