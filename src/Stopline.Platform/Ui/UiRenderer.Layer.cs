/*
 * Decides each frame which UI elements are redrawn into the kept layer and which go straight onto
 * the window. DrawLayered gives the plan a stamp and a box per shown element, then follows its
 * verdict: draw everything directly, or refresh the layer, composite it and draw the on-top
 * elements over it. Describe has to mirror the Draw methods: a property that alters pixels but is
 * missing from the stamp would leave a stale picture. Both rely on the scale and offsets that Draw
 * sets first.
 */
using Raylib_cs;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>The kept UI picture: what each element's pixels depend on and the box they fill, handed to the plan each frame.</summary>
public sealed partial class UiRenderer
{
    /// <summary>Pixels added round every element's box, for edges that round outwards.</summary>
    private const int BoxMargin = 2;

    private readonly LayerPlan _plan = new();
    /// <summary>
    /// Filled in step with the plan, so index i here is the element the plan knows as i; OnTop(i)
    /// depends on that.
    /// </summary>
    private readonly List<UiElement> _shown = new(UiSystem.Room);

    private void DrawLayered(IReadOnlyList<UiElement> order, int width, int height)
    {
        _plan.Begin(width, height);
        _shown.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (Shown(e))
            {
                // Arguments are evaluated left to right, so Describe has set box and live before
                // they are passed on.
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
        // With nothing dirty the layer keeps its earlier pixels and is only composited again.
        if (_plan.Full || _plan.Dirty.Count > 0)
        {
            _layer.Redraw(_plan, _shown);
        }
        _plan.Drawn();
        _layer.Composite(_plan, width, height);
        // Runs after the composite, so these elements land over the layer, still in draw order
        // among themselves.
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_plan.OnTop(i))
            {
                DrawElement(_shown[i]);
            }
        }
    }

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
                    // Uses the same bleeding rectangle as DrawPanel, so a full-canvas panel's box
                    // also takes in the window margins.
                    box = drawn ? Box(ToScreenBleeding(rect)) : default;
                    s.Add(p.Background);
                    s.Add(p.Border);
                    s.Add(p.BorderWidth);
                    s.Add(p.CornerRadius);
                    return s.Finish(e.Tint, rect, k, box);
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
                        // The last line adds its glyph height, not a full pitch: y 100, size 40,
                        // lk 1 and two lines at pitch 50 end at 190, before scale and offset.
                        float top = _oy + y * _scale, bottom = _oy + (y + l.FontSize * lk + (layout.LineCount - 1) * lineHeight) * _scale;
                        box = PixelBox.AroundText(_ox + x0 * _scale, top, _ox + x1 * _scale, bottom, px, BoxMargin);
                        // The font is picked by pixel size, so it can change while the label's own
                        // fields stay the same.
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
                    return s.Finish(e.Tint, rect, k, box);
                }
            case Picture pic:
                {
                    var s = new Stamp(3);
                    // A texture counts as drawn whatever the fill or colour, because DrawPicture
                    // ignores FillAmount for it.
                    bool drawn = pic.Texture is not null || pic.FillAmount > 0 && pic.Color.A > 0;
                    box = drawn ? Box(ToScreenBleeding(rect)) : default;
                    live = pic.Texture is not null;
                    s.Add(pic.Sprite);
                    s.Add(pic.Texture);
                    // DrawPicture draws nothing until the handle is a TargetHandle, so a handle
                    // that appears or changes must alter the stamp.
                    s.Add(pic.Texture?.DeviceHandle);
                    s.Add(pic.Color);
                    s.Add(pic.FillAmount);
                    s.Add((int)pic.FillDirection);
                    s.Add(pic.CornerRadius);
                    return s.Finish(e.Tint, rect, k, box);
                }
            case Button b:
                {
                    var s = new Stamp(4);
                    var r = ToScreen(rect);
                    float ring = RingWidth(k);
                    // Room for the focus ring is included even without focus, so gaining or losing
                    // focus leaves this box the same size.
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
                        // Lines are centred, so the widest one bounds them all. These values are
                        // already window pixels, hence no scale or offset as for labels.
                        float x0 = area.X + (area.Width - widest) / 2;
                        box = box.Union(PixelBox.AroundText(x0, top, x0 + widest, top + b.FontSize * ks + (layout.LineCount - 1) * lineHeight, px, BoxMargin));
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
                    return s.Finish(e.Tint, rect, k, box);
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
                    // The blink phase counts only with focus, so an unfocused field's stamp
                    // doesn't change with the clock.
                    s.Add(t.Focused && CaretShown());
                    s.Add(t.Background);
                    s.Add(t.TextColor);
                    s.Add(t.FontSize);
                    return s.Finish(e.Tint, rect, k, box);
                }
            // DrawElement has no case for other kinds either, so they get a constant stamp and no
            // box.
            default:
                box = default;
                return 0;
        }
    }

    private static PixelBox Box(Rectangle r) => PixelBox.Around(r.X, r.Y, r.Width, r.Height, BoxMargin);
}
