using System.Numerics;
using Raylib_cs;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stopline.Platform.Ui;

/// <summary>
/// Draws the UI in the window: every shown element in <see cref="UiSystem.DrawOrder"/>, the 1920×1080
/// reference canvas scaled uniformly to the window and centred. Label layouts and sprite textures are
/// made once and kept, so drawing allocates nothing.
/// </summary>
/// <remarks>
/// The UI is kept as a picture of its own, window-sized, and drawn again only where something in it changed
/// (<see cref="LayerPlan"/>); each frame puts on the window only the rectangles the UI covers. Elements that change
/// frame after frame with nothing above them are drawn straight onto the window instead. The software renderer pays
/// for every translucent pixel, so a still menu costs one pass over what it covers, not one per panel and letter.
/// </remarks>
public sealed unsafe partial class UiRenderer : IScreenOverlay, IDisposable
{
    private const int Segments = 8;
    private const float FieldPadding = 18f;

    private readonly FontLibrary _fonts;
    private readonly SpriteTextures _sprites = new();
    private readonly TextLayout.Measure _measure;
    private readonly UiLayer _layer;
    private Font _measureFont;
    private float _measureSize;
    private float _scale = 1f;
    private float _ox;
    private float _oy;

    public UiRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _measure = MeasureReference;
        _layer = new UiLayer(DrawElement);
    }

    public void Draw(Game game)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var screen = new Vector2(width, height);
        _scale = UiSystem.Scale(screen);
        _ox = (screen.X - UiCanvas.Width * _scale) / 2;
        _oy = (screen.Y - UiCanvas.Height * _scale) / 2;
        var order = game.Ui.DrawOrder;
        _sprites.UploadDue(game);
        if (!_layer.Ready(width, height, _plan))
        {
            for (int i = 0; i < order.Count; i++)
            {
                if (Shown(order[i]))
                {
                    DrawElement(order[i]);
                }
            }
            return;
        }
        DrawLayered(order, width, height);
    }

    /// <summary>On screen and not wholly faded out.</summary>
    private static bool Shown(UiElement e) => !e.IsDestroyed && e.Visible && e.Tint.A > 0;

    private void DrawElement(UiElement e)
    {
        switch (e)
        {
            case Panel p:
                DrawPanel(p);
                break;
            case Label l:
                DrawLabel(l);
                break;
            case Picture pic:
                DrawPicture(pic);
                break;
            case Button b:
                DrawButton(b);
                break;
            case TextInput t:
                DrawInput(t);
                break;
        }
    }

    /// <summary>Lets go of the sprite textures made for the scene just unloaded; sprites still shown are uploaded again.</summary>
    public void ForgetSceneTextures() => _sprites.Forget();

    public void Dispose()
    {
        ForgetSceneTextures();
        _layer.Dispose();
    }

    private void DrawPanel(Panel p)
    {
        p.Resolve(out var rect, out float k);
        var r = ToScreenBleeding(rect);
        var fill = Tinted(p.Background, p.Tint);
        float radius = p.CornerRadius * k * _scale;
        if (fill.A > 0)
        {
            FillRect(r, radius, fill);
        }
        if (p.BorderWidth > 0 && p.Border.A > 0)
        {
            Outline(r, radius, p.BorderWidth * k * _scale, Tinted(p.Border, p.Tint), inside: true);
        }
    }

    private void DrawLabel(Label l)
    {
        if (l.Text.Length == 0)
        {
            return;
        }
        var layout = PlaceLabel(l, out var font, out float px, out float k, out var rect, out float y, out float lineHeight);
        var color = Tinted(l.Color, l.Tint);
        var widths = layout.Widths;
        int count = layout.LineCount;
        float spacing = _fonts.Spacing(px);
        fixed (byte* text = layout.Utf8)
        {
            for (int i = 0; i < count; i++)
            {
                float x = LineX(l.Align, rect, widths[i] * k);
                var at = new Vector2(MathF.Round(_ox + x * _scale), MathF.Round(_oy + (y + i * lineHeight) * _scale));
                Raylib.DrawTextEx(font, (sbyte*)(text + layout.LineStart(i)), at, px, spacing, color);
            }
        }
    }

    /// <summary>
    /// Where a label's lines go: its font and pixel size, the reference pixels per pixel of its own size
    /// (<paramref name="k"/>), its box and the top of its first line on the reference canvas, and the line pitch.
    /// </summary>
    private TextLayout PlaceLabel(Label l, out Font font, out float px, out float k, out UiRect rect, out float y, out float lineHeight)
    {
        l.Resolve(out rect, out k);
        px = l.FontSize * k * _scale;
        font = _fonts.Pick(px, l.Bold);
        // Laid out at its own size in its own box, then drawn k times larger: a text that fits at one UI scale fits at all.
        var layout = Fitted(l.Layout, l.Text, l.Version, rect.Width / k, rect.Height / k, l.FontSize, font, l.Wrap);
        px *= layout.Scale;
        k *= layout.Scale;
        lineHeight = l.FontSize * TextLayout.LineSpacing * k;
        float total = l.FontSize * k + (layout.LineCount - 1) * lineHeight;
        y = l.CenterVertically ? rect.Y + (rect.Height - total) / 2 : rect.Y;
        return layout;
    }

    private static float LineX(TextAlign align, UiRect rect, float width) => align switch
    {
        TextAlign.Center => rect.X + (rect.Width - width) / 2,
        TextAlign.Right => rect.Right - width,
        _ => rect.X,
    };

    private void DrawPicture(Picture p)
    {
        p.Resolve(out var rect, out float k);
        var r = ToScreen(rect);
        var color = Tinted(p.Color, p.Tint);
        if (p.Texture is { } target)
        {
            if (target.DeviceHandle is TargetHandle h)
            {
                // Stored bottom-up; a negative width and height give the view upright and mirrored, as a mirror shows it.
                Raylib.DrawTexturePro(h.Texture.Texture, new Rectangle(0, 0, -h.Width, -h.Height), r, Vector2.Zero, 0, color);
            }
            return;
        }
        float f = p.FillAmount;
        if (f <= 0)
        {
            return;
        }
        bool vertical = p.FillDirection == FillDirection.Vertical;
        var shown = vertical
            ? new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f)
            : new Rectangle(r.X, r.Y, r.Width * f, r.Height);
        if (p.Sprite is { } sprite)
        {
            var tex = _sprites.Of(sprite);
            var source = vertical
                ? new Rectangle(0, tex.Height * (1 - f), tex.Width, tex.Height * f)
                : new Rectangle(0, 0, tex.Width * f, tex.Height);
            Raylib.DrawTexturePro(tex, source, shown, Vector2.Zero, 0, color);
            return;
        }
        FillRect(f >= 1 ? ToScreenBleeding(rect) : shown, p.CornerRadius * k * _scale, color);
    }

    private void DrawButton(Button b)
    {
        b.Resolve(out var rect, out float k);
        var r = ToScreen(rect);
        float radius = b.CornerRadius * k * _scale;
        var bg = b.Background;
        var fg = b.TextColor;
        if (!b.Interactable)
        {
            bg = bg.Lerp(Rendering.Color.Gray, 0.55f).WithAlpha((byte)(bg.A * 0.6f));
            fg = fg.WithAlpha((byte)(fg.A * 0.55f));
        }
        else if (b.Held)
        {
            bg = bg.Scale(0.78f);
        }
        else if (b.Hovered)
        {
            bg = bg.Lerp(Rendering.Color.White, 0.2f);
        }
        FillRect(r, radius, Tinted(bg, b.Tint));
        if (b.Focused && b.Interactable)
        {
            Outline(r, radius, RingWidth(k), Tinted(Theme.FocusRing, b.Tint), inside: false);
        }
        var textArea = ButtonTextArea(b, r, out var icon);
        if (b.Icon is { } sprite)
        {
            var tex = _sprites.Of(sprite);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), icon, Vector2.Zero, 0, Tinted(Rendering.Color.White.WithAlpha(fg.A), b.Tint));
        }
        if (b.Text.Length == 0)
        {
            return;
        }
        var layout = PlaceButtonText(b, k, textArea, out var font, out float px, out float ks, out float top, out float lineHeight);
        float spacing = _fonts.Spacing(px);
        var color = Tinted(fg, b.Tint);
        fixed (byte* text = layout.Utf8)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                var at = new Vector2(MathF.Round(textArea.X + (textArea.Width - layout.Widths[i] * ks) / 2), MathF.Round(top + i * lineHeight));
                Raylib.DrawTextEx(font, (sbyte*)(text + layout.LineStart(i)), at, px, spacing, color);
            }
        }
    }

    /// <summary>The focus ring's width in pixels, drawn just outside the button.</summary>
    private float RingWidth(float k) => MathF.Max(2f, 5f * k * _scale);

    /// <summary>The part of a button (in pixels) its text is centred in: beside the icon, if it has one (<paramref name="icon"/>).</summary>
    private static Rectangle ButtonTextArea(Button b, Rectangle r, out Rectangle icon)
    {
        icon = default;
        if (b.Icon is null)
        {
            return r;
        }
        float side = MathF.Min(r.Height * 0.7f, b.Text.Length == 0 ? r.Width * 0.7f : r.Height * 0.7f);
        float ix = b.Text.Length == 0 ? r.X + (r.Width - side) / 2 : r.X + r.Height * 0.2f;
        icon = new Rectangle(ix, r.Y + (r.Height - side) / 2, side, side);
        return new Rectangle(icon.X + side, r.Y, r.X + r.Width - icon.X - side, r.Height);
    }

    /// <summary>A button's text fitted to its text area: its font, pixel size, pixels per reference pixel, first line's top (pixels) and line pitch.</summary>
    private TextLayout PlaceButtonText(Button b, float k, Rectangle textArea, out Font font, out float px, out float ks, out float top, out float lineHeight)
    {
        px = b.FontSize * k * _scale;
        font = _fonts.Pick(px, bold: true);
        // A label longer than its button is drawn smaller, then on two lines, rather than spilling out.
        ks = k * _scale;
        var layout = Fitted(b.Layout, b.Text, b.Version, textArea.Width * 0.9f / ks, textArea.Height * 0.9f / ks, b.FontSize, font, wrap: false);
        px *= layout.Scale;
        ks *= layout.Scale;
        lineHeight = b.FontSize * TextLayout.LineSpacing * ks;
        top = textArea.Y + (textArea.Height - (b.FontSize * ks + (layout.LineCount - 1) * lineHeight)) / 2;
        return layout;
    }

    /// <summary>The layout of a text fitted to its box, in reference pixels at its own size, made again only when something changed.</summary>
    private TextLayout Fitted(TextLayout layout, string text, int version, float width, float height, float size, Font font, bool wrap)
    {
        if (!layout.Matches(version, width, height, size, font.BaseSize, wrap))
        {
            _measureFont = font;
            _measureSize = size;
            layout.Fit(text, version, width, height, size, font.BaseSize, wrap, _measure);
        }
        return layout;
    }

    private void DrawInput(TextInput t)
    {
        t.Resolve(out var rect, out float k);
        var r = ToScreen(rect);
        float ks = k * _scale;
        float radius = 12f * ks;
        FillRect(r, radius, Tinted(t.Background, t.Tint));
        var edge = t.Focused ? Theme.FocusRing : t.TextColor.WithAlpha(90);
        Outline(r, radius, MathF.Max(1f, (t.Focused ? 4f : 2f) * ks), Tinted(edge, t.Tint), inside: true);

        float px = t.FontSize * ks;
        var font = _fonts.Pick(px, bold: false);
        float spacing = _fonts.Spacing(px);
        bool empty = t.Text.Length == 0;
        string shown = empty ? t.Placeholder : t.Text;
        float pad = FieldPadding * ks;
        float room = MathF.Max(0, r.Width - 2 * pad);
        float width = shown.Length == 0 ? 0 : Raylib.MeasureTextEx(font, shown, px, spacing).X;
        float shift = empty ? 0 : MathF.Max(0, width - room);
        float top = r.Y + (r.Height - px) / 2;
        if (shown.Length > 0)
        {
            var color = empty ? t.TextColor.WithAlpha(110) : t.TextColor;
            _layer.PushClip(new PixelBox((int)(r.X + pad), (int)r.Y, (int)(r.X + pad) + (int)room + 1, (int)r.Y + (int)r.Height));
            Raylib.DrawTextEx(font, shown, new Vector2(MathF.Round(r.X + pad - shift), MathF.Round(top)), px, spacing, Tinted(color, t.Tint));
            _layer.PopClip();
        }
        // The caret blinks about twice a second while the field has the keyboard.
        if (t.Focused && CaretShown())
        {
            float x = r.X + pad - shift + (empty ? 0 : width) + 1;
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), top - px * 0.05f, MathF.Max(2f, 3f * ks), px * 1.1f), Tinted(t.TextColor, t.Tint));
        }
    }

    private Rectangle ToScreen(UiRect r) => new(_ox + r.X * _scale, _oy + r.Y * _scale, r.Width * _scale, r.Height * _scale);

    /// <summary>As <see cref="ToScreen"/>, but a layer that covers the whole canvas covers the whole window, margins included.</summary>
    private Rectangle ToScreenBleeding(UiRect r) => r == UiRect.FullScreen
        ? new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        : ToScreen(r);

    private static void FillRect(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments, color);
    }

    /// <summary>A rounded outline of <paramref name="thickness"/> pixels, inside the rectangle's edge or just outside it.</summary>
    private static void Outline(Rectangle r, float radius, float thickness, RlColor color, bool inside)
    {
        // The library draws the line outside the rectangle it is given.
        if (inside)
        {
            r = new Rectangle(r.X + thickness, r.Y + thickness, r.Width - 2 * thickness, r.Height - 2 * thickness);
            radius = MathF.Max(0, radius - thickness);
        }
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments, thickness, color);
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private float MeasureReference(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length == 0)
        {
            return 0;
        }
        // The layout ends every piece it measures with a zero byte.
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(_measureFont, (sbyte*)text, _measureSize, _fonts.Spacing(_measureSize)).X;
        }
    }

    private static RlColor Tinted(Rendering.Color c, Rendering.Color tint) => tint == Rendering.Color.White
        ? SceneRenderer.ToRl(c)
        : new RlColor((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
}
