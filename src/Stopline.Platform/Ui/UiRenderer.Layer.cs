using Raylib_cs;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>The kept UI picture: what each element's pixels depend on, the box they fill, and drawing the picture again and onto the window.</summary>
public sealed partial class UiRenderer
{
    // The blend factors of the library's GL: the picture keeps its colours multiplied by their cover, so putting it
    // on the window gives what drawing each element there would.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int QuadsMode = 0x0007;

    /// <summary>Pixels added round every element's box, for edges that round outwards.</summary>
    private const int BoxMargin = 2;

    private readonly LayerPlan _plan = new();
    private readonly List<UiElement> _shown = [];
    private RenderTexture2D _layer;
    private bool _layerFailed;
    private PixelBox _clip;
    private bool _clipped;
    private PixelBox _outerClip;
    private bool _outerClipped;

    private void DrawLayered(IReadOnlyList<UiElement> order, int width, int height)
    {
        _plan.Begin(width, height);
        _shown.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (Shown(e))
            {
                _plan.Add(e, Describe(e, out var box, out bool live), box, live);
                _shown.Add(e);
            }
        }
        _plan.End();
        if (_plan.Churning)
        {
            for (int i = 0; i < _shown.Count; i++)
            {
                DrawElement(_shown[i]);
            }
            // The picture is made again once the UI holds still.
            _plan.Invalidate();
            return;
        }
        if (_plan.Full || _plan.Dirty.Count > 0)
        {
            Redraw();
        }
        _plan.Drawn();
        Composite(width, height);
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_plan.OnTop(i))
            {
                DrawElement(_shown[i]);
            }
        }
    }

    /// <summary>Clears and draws again what the plan says, into the picture, each box clipped to itself.</summary>
    private void Redraw()
    {
        Raylib.BeginTextureMode(_layer);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (_plan.Full)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            for (int i = 0; i < _shown.Count; i++)
            {
                if (!_plan.OnTop(i))
                {
                    DrawElement(_shown[i]);
                }
            }
        }
        else
        {
            var dirty = _plan.Dirty;
            for (int d = 0; d < dirty.Count; d++)
            {
                _clip = dirty[d];
                _clipped = true;
                Scissor(_clip);
                // Clearing keeps to the scissor box.
                Raylib.ClearBackground(Raylib_cs.Color.Blank);
                for (int i = 0; i < _shown.Count; i++)
                {
                    if (!_plan.OnTop(i) && _plan.Box(i).Overlaps(_clip))
                    {
                        DrawElement(_shown[i]);
                    }
                }
                Raylib.EndScissorMode();
                _clipped = false;
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the picture's covered rectangles on the window, pixel for pixel.</summary>
    private void Composite(int width, int height)
    {
        var cover = _plan.Cover;
        if (cover.Count == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        float w = width, h = height;
        for (int i = 0; i < cover.Count; i++)
        {
            var c = cover[i];
            // The picture is stored bottom row first.
            float u0 = c.X0 / w, u1 = c.X1 / w, v0 = (h - c.Y0) / h, v1 = (h - c.Y1) / h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_layer.Texture.Id);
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
        Raylib.EndBlendMode();
    }

    /// <summary>A window-sized picture to keep the UI in, made again when the window's size changes; false when none can be made.</summary>
    private bool LayerReady(int width, int height)
    {
        if (_layerFailed || width < 1 || height < 1)
        {
            return false;
        }
        if (_layer.Id != 0 && _layer.Texture.Width == width && _layer.Texture.Height == height)
        {
            return true;
        }
        UnloadLayer();
        _layer = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_layer))
        {
            // Without a picture to keep, every element is drawn onto the window each frame, as it always can be.
            UnloadLayer();
            _layerFailed = true;
            return false;
        }
        Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_layer.Texture, TextureWrap.Clamp);
        _plan.Invalidate();
        return true;
    }

    private void UnloadLayer()
    {
        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
        }
        _layer = default;
    }

    /// <summary>Clips what follows to <paramref name="box"/> within the clip already set, until <see cref="PopClip"/>.</summary>
    private void PushClip(PixelBox box)
    {
        _outerClip = _clip;
        _outerClipped = _clipped;
        _clip = _clipped ? _clip.Intersect(box) : box;
        _clipped = true;
        Scissor(_clip);
    }

    private void PopClip()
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

    private static void Scissor(PixelBox b) => Raylib.BeginScissorMode(b.X0, b.Y0, Math.Max(0, b.Width), Math.Max(0, b.Height));

    /// <summary>The text field's caret blinks about twice a second.</summary>
    private static bool CaretShown() => (long)(Raylib.GetTime() / 0.53) % 2 == 0;

    /// <summary>
    /// The stamp of everything that decides an element's pixels this frame, and the box of window pixels it may touch.
    /// <paramref name="live"/>: a view drawn into a texture, whose pixels change with no change to the element.
    /// </summary>
    private ulong Describe(UiElement e, out PixelBox box, out bool live)
    {
        live = false;
        e.Resolve(out var rect, out float k);
        switch (e)
        {
            case Panel p:
                {
                    var s = new Stamp(1);
                    // A box that only places what is in it draws nothing.
                    bool drawn = p.Background.A > 0 || p.BorderWidth > 0 && p.Border.A > 0;
                    box = drawn ? Box(ToScreenBleeding(rect)) : default;
                    s.Add(p.Background);
                    s.Add(p.Border);
                    s.Add(p.BorderWidth);
                    s.Add(p.CornerRadius);
                    return Common(ref s, e, rect, k, box);
                }
            case Label l:
                {
                    var s = new Stamp(2);
                    box = default;
                    if (l.Text.Length > 0)
                    {
                        var layout = PlaceLabel(l, out var font, out float px, out float lk, out var at, out float y, out float lineHeight);
                        float x0 = float.MaxValue, x1 = float.MinValue;
                        for (int i = 0; i < layout.LineCount; i++)
                        {
                            float w = layout.Widths[i] * lk, x = LineX(l.Align, at, w);
                            x0 = MathF.Min(x0, x);
                            x1 = MathF.Max(x1, x + w);
                        }
                        float top = _oy + y * _scale, bottom = _oy + (y + l.FontSize * lk + (layout.LineCount - 1) * lineHeight) * _scale;
                        box = TextBox(_ox + x0 * _scale, top, _ox + x1 * _scale, bottom, px);
                        s.Add(font.Texture.Id);
                    }
                    s.Add(l.Version);
                    s.Add(l.Text);
                    s.Add(l.Color);
                    s.Add((int)l.Align);
                    s.Add(l.CenterVertically);
                    s.Add(l.Wrap);
                    s.Add(l.Bold);
                    s.Add(l.FontSize);
                    return Common(ref s, e, rect, k, box);
                }
            case Picture pic:
                {
                    var s = new Stamp(3);
                    bool drawn = pic.Texture is not null || pic.FillAmount > 0 && pic.Color.A > 0;
                    box = drawn ? Box(ToScreenBleeding(rect)) : default;
                    live = pic.Texture is not null;
                    s.Add(pic.Sprite);
                    s.Add(pic.Texture);
                    s.Add(pic.Texture?.DeviceHandle);
                    s.Add(pic.Color);
                    s.Add(pic.FillAmount);
                    s.Add((int)pic.FillDirection);
                    s.Add(pic.CornerRadius);
                    return Common(ref s, e, rect, k, box);
                }
            case Button b:
                {
                    var s = new Stamp(4);
                    var r = ToScreen(rect);
                    float ring = RingWidth(k);
                    box = Box(new Rectangle(r.X - ring, r.Y - ring, r.Width + 2 * ring, r.Height + 2 * ring));
                    if (b.Text.Length > 0)
                    {
                        var area = ButtonTextArea(b, r, out _);
                        var layout = PlaceButtonText(b, k, area, out var font, out float px, out float ks, out float top, out float lineHeight);
                        float widest = 0;
                        for (int i = 0; i < layout.LineCount; i++)
                        {
                            widest = MathF.Max(widest, layout.Widths[i] * ks);
                        }
                        float x0 = area.X + (area.Width - widest) / 2;
                        box = box.Union(TextBox(x0, top, x0 + widest, top + b.FontSize * ks + (layout.LineCount - 1) * lineHeight, px));
                        s.Add(font.Texture.Id);
                    }
                    s.Add(b.Version);
                    s.Add(b.Text);
                    s.Add(b.Icon);
                    s.Add(b.Background);
                    s.Add(b.TextColor);
                    s.Add(b.FontSize);
                    s.Add(b.CornerRadius);
                    s.Add(b.Interactable);
                    s.Add(b.Held);
                    s.Add(b.Hovered);
                    s.Add(b.Focused);
                    return Common(ref s, e, rect, k, box);
                }
            case TextInput t:
                {
                    var s = new Stamp(5);
                    var r = ToScreen(rect);
                    float px = t.FontSize * k * _scale, top = r.Y + (r.Height - px) / 2;
                    // The caret may stand a little above and below a low field.
                    float y0 = MathF.Min(r.Y, top - px * 0.1f), y1 = MathF.Max(r.Y + r.Height, top + px * 1.1f);
                    box = Box(new Rectangle(r.X, y0, r.Width, y1 - y0));
                    s.Add(_fonts.Pick(px, bold: false).Texture.Id);
                    s.Add(t.Text);
                    s.Add(t.Placeholder);
                    s.Add(t.Focused);
                    s.Add(t.Focused && CaretShown());
                    s.Add(t.Background);
                    s.Add(t.TextColor);
                    s.Add(t.FontSize);
                    return Common(ref s, e, rect, k, box);
                }
            default:
                box = default;
                return 0;
        }
    }

    private static ulong Common(ref Stamp s, UiElement e, UiRect rect, float k, PixelBox box)
    {
        s.Add(e.Tint);
        s.Add(rect);
        s.Add(k);
        s.Add(box);
        return s.Value;
    }

    private static PixelBox Box(Rectangle r) => PixelBox.Around(r.X, r.Y, r.Width, r.Height, BoxMargin);

    /// <summary>The box of lines of text in pixels, with room for glyphs that reach past the line (accents, tails) and for the last letter's overhang.</summary>
    private static PixelBox TextBox(float x0, float y0, float x1, float y1, float px)
    {
        float slack = px * 0.35f;
        return PixelBox.Around(x0 - slack, y0 - slack, x1 - x0 + 2 * slack, y1 - y0 + 2 * slack, BoxMargin);
    }
}
