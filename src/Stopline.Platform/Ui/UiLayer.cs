using Raylib_cs;

namespace Stopline.Platform.Ui;

/// <summary>
/// The window-sized picture the UI is kept in (<see cref="UiRenderer"/>): drawn again where a <see cref="LayerPlan"/>
/// says, each box clipped to itself, and put on the window rectangle by rectangle. Colours are kept multiplied by
/// their cover, so putting the picture on the window gives what drawing each element there would.
/// </summary>
internal sealed class UiLayer(Action<UiElement> draw) : IDisposable
{
    // The library's GL blend factors.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int QuadsMode = 0x0007;

    /// <summary>
    /// Copies the picture's texel under each window pixel: the picture is the window's size and lies square on it,
    /// and an unfiltered read costs the software renderer a fraction of a sampled one, over half the window a frame.
    /// </summary>
    private const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
        }
        """;

    private RenderTexture2D _texture;
    private Shader _copy;
    private bool _failed;
    private PixelBox _clip;
    private bool _clipped;
    private PixelBox _outerClip;
    private bool _outerClipped;

    /// <summary>A picture of this size to draw into, made again when the window's size changes; false when none can be made.</summary>
    public bool Ready(int width, int height, LayerPlan plan)
    {
        if (_failed || width < 1 || height < 1)
        {
            return false;
        }
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height)
        {
            return true;
        }
        Unload();
        _texture = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_texture))
        {
            // Without a picture to keep, every element is drawn onto the window each frame, as it always can be.
            Unload();
            _failed = true;
            return false;
        }
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        if (_copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(null, CopyFragment);
        }
        plan.Invalidate();
        return true;
    }

    /// <summary>Clears and draws again what the plan says, into the picture: the <paramref name="shown"/> elements it keeps.</summary>
    public void Redraw(LayerPlan plan, List<UiElement> shown)
    {
        Raylib.BeginTextureMode(_texture);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (plan.Full)
        {
            Raylib.ClearBackground(Color.Blank);
            for (int i = 0; i < shown.Count; i++)
            {
                if (!plan.OnTop(i))
                {
                    draw(shown[i]);
                }
            }
        }
        else
        {
            var dirty = plan.Dirty;
            for (int d = 0; d < dirty.Count; d++)
            {
                _clip = dirty[d];
                _clipped = true;
                Scissor(_clip);
                // Clearing keeps to the scissor box.
                Raylib.ClearBackground(Color.Blank);
                for (int i = 0; i < shown.Count; i++)
                {
                    if (!plan.OnTop(i) && plan.Box(i).Overlaps(_clip))
                    {
                        draw(shown[i]);
                    }
                }
                Raylib.EndScissorMode();
                _clipped = false;
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the plan's covered rectangles of the picture on the window, pixel for pixel.</summary>
    public void Composite(LayerPlan plan, int width, int height)
    {
        var cover = plan.Cover;
        if (cover.Count == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(_copy);
        float w = width, h = height;
        for (int i = 0; i < cover.Count; i++)
        {
            var c = cover[i];
            // The picture is stored bottom row first.
            float u0 = c.X0 / w, u1 = c.X1 / w, v0 = (h - c.Y0) / h, v1 = (h - c.Y1) / h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_texture.Texture.Id);
            Rlgl.Begin(QuadsMode);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(c.X0, c.Y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(c.X0, c.Y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(c.X1, c.Y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(c.X1, c.Y0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>Clips what follows to <paramref name="box"/> within the clip already set, until <see cref="PopClip"/>.</summary>
    public void PushClip(PixelBox box)
    {
        _outerClip = _clip;
        _outerClipped = _clipped;
        _clip = _clipped ? _clip.Intersect(box) : box;
        _clipped = true;
        Scissor(_clip);
    }

    public void PopClip()
    {
        _clip = _outerClip;
        _clipped = _outerClipped;
        if (_clipped)
        {
            Scissor(_clip);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        Unload();
        if (_copy.Id != 0)
        {
            Raylib.UnloadShader(_copy);
            _copy = default;
        }
    }

    private static void Scissor(PixelBox b) => Raylib.BeginScissorMode(b.X0, b.Y0, Math.Max(0, b.Width), Math.Max(0, b.Height));

    private void Unload()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
        }
        _texture = default;
    }
}
