using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// Something drawn on the UI canvas. <see cref="Rect"/> is relative to the nearest UI parent (or to the
/// canvas); an element shows while its object is active. Later siblings draw over earlier ones.
/// A piece placed straight on the canvas (or on a layer that covers it all) grows and shrinks with the UI
/// scale from its <see cref="Anchor"/>, its children with it (<see cref="UiLayout"/>).
/// </summary>
public abstract class UiElement : Behaviour
{
    /// <summary>Place and size relative to the parent element, reference pixels at 100 %.</summary>
    public UiRect Rect { get; set; }

    /// <summary>Multiplies the element's colours; alpha fades it. Default white.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Where a piece placed on the canvas grows from at other UI scales; <see cref="UiAnchor.Auto"/> by default.</summary>
    public UiAnchor Anchor { get; set; }

    /// <summary>The scale the layout gave this piece (on the canvas only; children follow their parent).</summary>
    internal float LayoutScale { get; set; } = 1f;

    /// <summary>The canvas point this piece grows from, as the layout chose it.</summary>
    internal Vector2 LayoutAnchor { get; set; }

    /// <summary>Where the element is on the reference canvas, at the UI scale in use.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>How much larger than <see cref="Rect"/> the element is drawn: its text, corners and borders too.</summary>
    public float ScreenScale
    {
        get
        {
            Resolve(out _, out float scale);
            return scale;
        }
    }

    /// <summary>True while the element is on screen.</summary>
    public bool Visible => IsActiveAndEnabled;

    /// <summary>The nearest UI element above this one, or null on a canvas.</summary>
    internal UiElement? ParentElement
    {
        get
        {
            for (var p = GameObject.Parent; p is not null; p = p.Parent)
            {
                if (p.GetComponent<UiElement>() is { } parent)
                {
                    return parent;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// A canvas, or a layer that covers the whole canvas straight on one (a page, a dimmed backdrop): it is not scaled
    /// itself, and the pieces on it are placed on the canvas.
    /// </summary>
    internal bool IsLayer => this is UiCanvas || ((Rect == UiRect.FullScreen || IsClearGroup) && ParentElement is { IsLayer: true });

    /// <summary>
    /// An invisible box that only places the pieces in it (<see cref="Panel"/> with no fill, border or pointer): on a
    /// layer it is a layer too, so each piece in it is fitted for itself.
    /// </summary>
    internal virtual bool IsClearGroup => false;

    /// <summary>The element's place on the canvas and its scale, in one walk up the tree.</summary>
    /// <summary>Puts <paramref name="value"/> (null as empty) in <paramref name="text"/>; false when it was that text already.</summary>
    private protected static bool Replace(ref string text, string? value)
    {
        value ??= "";
        if (ReferenceEquals(value, text) || value == text)
        {
            return false;
        }
        text = value;
        return true;
    }

    internal void Resolve(out UiRect rect, out float scale)
    {
        var parent = ParentElement;
        if (parent is null)
        {
            rect = Rect;
            scale = 1f;
            return;
        }
        if (parent.IsLayer)
        {
            // Layers are never scaled: this piece's box on the canvas is its place in the layer.
            parent.Resolve(out var layer, out _);
            var box = Rect.Offset(layer.X, layer.Y);
            if (box == UiRect.FullScreen || IsLayer)
            {
                rect = box;
                scale = 1f;
                return;
            }
            rect = UiLayout.Scaled(box, LayoutAnchor, LayoutScale);
            scale = LayoutScale;
            return;
        }
        parent.Resolve(out var pr, out float ps);
        rect = new UiRect(pr.X + Rect.X * ps, pr.Y + Rect.Y * ps, Rect.Width * ps, Rect.Height * ps);
        scale = ps;
    }
}
