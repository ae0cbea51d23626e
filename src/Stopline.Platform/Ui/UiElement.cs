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
    private UiRect _rect;
    private Color _tint = Color.White;
    private UiAnchor _anchor;
    private float _layoutScale = 1f;
    private Vector2 _layoutAnchor;

    // Each setter below says when the element's box on the canvas, or whether it can be a piece of the HUD, may have
    // changed (UiSystem.Placed), so the HUD's boxes are worked out again only then. A fade says so only when it
    // reaches or leaves nothing, a piece inside another piece never.

    /// <summary>Place and size relative to the parent element, reference pixels at 100 %.</summary>
    public UiRect Rect
    {
        get => _rect;
        set => Place(ref _rect, value);
    }

    /// <summary>Multiplies the element's colours; alpha fades it. Default white.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            bool was = _tint.A > 0;
            _tint = value;
            if (was != value.A > 0)
            {
                Placed();
            }
        }
    }

    /// <summary>Where a piece placed on the canvas grows from at other UI scales; <see cref="UiAnchor.Auto"/> by default.</summary>
    public UiAnchor Anchor
    {
        get => _anchor;
        set => Place(ref _anchor, value);
    }

    /// <summary>The scale the layout gave this piece (on the canvas only; children follow their parent).</summary>
    internal float LayoutScale
    {
        get => _layoutScale;
        set => Place(ref _layoutScale, value);
    }

    /// <summary>The canvas point this piece grows from, as the layout chose it.</summary>
    internal Vector2 LayoutAnchor
    {
        get => _layoutAnchor;
        set => Place(ref _layoutAnchor, value);
    }

    /// <summary>Sets a value the element's place depends on, and says so when it changed.</summary>
    private protected void Place<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Placed();
    }

    /// <summary>Says that the element's box on the canvas, or whether it is a piece of the HUD, may have changed.</summary>
    private protected void Placed()
    {
        // Only a canvas, a layer or a piece on one can be or make a piece of the HUD, or be fitted by the layout:
        // inside a piece nothing is, so a marker that moves across a map every frame changes nothing of theirs.
        if (IsAttached && (ParentElement is not { } parent || parent.MayHoldPieces))
        {
            Game.Ui.Placed();
        }
    }

    /// <summary>
    /// True for what may be a layer, to the HUD's boxes (<see cref="IsLayer"/>) or to the layout (a box the size of the
    /// canvas, or a clear group, on another): the pieces in it are placed on the canvas.
    /// </summary>
    private bool MayHoldPieces =>
        this is UiCanvas ||
        ((IsClearGroup || (Rect.Width == UiCanvas.Width && Rect.Height == UiCanvas.Height)) && (ParentElement is not { } up || up.MayHoldPieces));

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
            // Looked up again only when the hierarchy around the UI has changed since (a reparent, an element added
            // or destroyed): every box on screen is worked out through its parents, several times a frame.
            var obj = GameObject;
            long version = obj.Game.HierarchyVersion;
            if (_parentVersion != version)
            {
                _parent = FindParentElement(obj);
                _parentVersion = version;
            }
            return _parent;
        }
    }

    private UiElement? _parent;
    private long _parentVersion = -1;

    internal sealed override bool TracksHierarchy => true;

    private static UiElement? FindParentElement(GameObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiElement>() is { } parent)
            {
                return parent;
            }
        }
        return null;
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
