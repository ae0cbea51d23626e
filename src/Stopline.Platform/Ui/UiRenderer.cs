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
public sealed unsafe class UiRenderer : IScreenOverlay, IDisposable
{
    private const int Segments = 8;
    private const float FieldPadding = 18f;

    private readonly FontLibrary _fonts;
    private readonly List<Sprite> _uploaded = [];
    private readonly TextLayout.Measure _measure;
    private Font _measureFont;
    private float _measureSize;
    private float _scale = 1f;
    private float _ox;
    private float _oy;

    public UiRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _measure = MeasureReference;
    }

    public void Draw(Game game)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _scale = UiSystem.Scale(screen);
        _ox = (screen.X - UiCanvas.Width * _scale) / 2;
        _oy = (screen.Y - UiCanvas.Height * _scale) / 2;
        var order = game.Ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (e.IsDestroyed || !e.Visible)
            {
                continue;
            }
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
    }

    /// <summary>Lets go of the sprite textures made for the scene just unloaded; sprites still shown are uploaded again.</summary>
    public void ForgetSceneTextures()
    {
        foreach (var s in _uploaded)
        {
            if (s.DeviceHandle is Texture2D tex)
            {
                Raylib.UnloadTexture(tex);
            }
            s.DeviceHandle = null;
        }
        _uploaded.Clear();
    }

    public void Dispose() => ForgetSceneTextures();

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
        l.Resolve(out var rect, out float k);
        float px = l.FontSize * k * _scale;
        var font = _fonts.Pick(px, l.Bold);
        // Laid out at its own size in its own box, then drawn k times larger: a text that fits at one UI scale fits at all.
        var layout = Fitted(l.Layout, l.Text, l.Version, rect.Width / k, rect.Height / k, l.FontSize, font, l.Wrap);
        px *= layout.Scale;
        k *= layout.Scale;
        var color = Tinted(l.Color, l.Tint);
        var widths = layout.Widths;
        int count = layout.LineCount;
        float lineHeight = l.FontSize * TextLayout.LineSpacing * k;
        float total = l.FontSize * k + (count - 1) * lineHeight;
        float y = l.CenterVertically ? rect.Y + (rect.Height - total) / 2 : rect.Y;
        float spacing = _fonts.Spacing(px);
        fixed (byte* text = layout.Utf8)
        {
            for (int i = 0; i < count; i++)
            {
                float x = l.Align switch
                {
                    TextAlign.Center => rect.X + (rect.Width - widths[i] * k) / 2,
                    TextAlign.Right => rect.Right - widths[i] * k,
                    _ => rect.X,
                };
                var at = new Vector2(MathF.Round(_ox + x * _scale), MathF.Round(_oy + (y + i * lineHeight) * _scale));
                Raylib.DrawTextEx(font, (sbyte*)(text + layout.LineStart(i)), at, px, spacing, color);
            }
        }
    }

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
            var tex = TextureOf(sprite);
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
            Outline(r, radius, MathF.Max(2f, 5f * k * _scale), Tinted(Theme.FocusRing, b.Tint), inside: false);
        }
        var textArea = r;
        if (b.Icon is { } icon)
        {
            var tex = TextureOf(icon);
            float side = MathF.Min(r.Height * 0.7f, b.Text.Length == 0 ? r.Width * 0.7f : r.Height * 0.7f);
            float ix = b.Text.Length == 0 ? r.X + (r.Width - side) / 2 : r.X + r.Height * 0.2f;
            var dest = new Rectangle(ix, r.Y + (r.Height - side) / 2, side, side);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0, Tinted(Rendering.Color.White.WithAlpha(fg.A), b.Tint));
            textArea = new Rectangle(dest.X + side, r.Y, r.X + r.Width - dest.X - side, r.Height);
        }
        if (b.Text.Length == 0)
        {
            return;
        }
        float px = b.FontSize * k * _scale;
        var font = _fonts.Pick(px, bold: true);
        // A label longer than its button is drawn smaller, then on two lines, rather than spilling out.
        float ks = k * _scale;
        var layout = Fitted(b.Layout, b.Text, b.Version, textArea.Width * 0.9f / ks, textArea.Height * 0.9f / ks, b.FontSize, font, wrap: false);
        px *= layout.Scale;
        ks *= layout.Scale;
        float spacing = _fonts.Spacing(px);
        float lineHeight = b.FontSize * TextLayout.LineSpacing * ks;
        float top = textArea.Y + (textArea.Height - (b.FontSize * ks + (layout.LineCount - 1) * lineHeight)) / 2;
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
            Raylib.BeginScissorMode((int)(r.X + pad), (int)r.Y, (int)room + 1, (int)r.Height);
            Raylib.DrawTextEx(font, shown, new Vector2(MathF.Round(r.X + pad - shift), MathF.Round(top)), px, spacing, Tinted(color, t.Tint));
            Raylib.EndScissorMode();
        }
        // The caret blinks about twice a second while the field has the keyboard.
        if (t.Focused && (long)(Raylib.GetTime() / 0.53) % 2 == 0)
        {
            float x = r.X + pad - shift + (empty ? 0 : width) + 1;
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), top - px * 0.05f, MathF.Max(2f, 3f * ks), px * 1.1f), Tinted(t.TextColor, t.Tint));
        }
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.DeviceHandle is Texture2D existing)
        {
            return existing;
        }
        Texture2D tex;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Bilinear filtering with the default repeat wrap bleeds one edge into the other.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        sprite.DeviceHandle = tex;
        _uploaded.Add(sprite);
        return tex;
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
