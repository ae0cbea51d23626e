using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Ui;

/// <summary>
/// Something drawn on the UI canvas. <see cref="Rect"/> is relative to the nearest UI parent (or to the
/// canvas); an element shows while its object is active. Later siblings draw over earlier ones.
/// </summary>
public abstract class UiElement : Behaviour
{
    /// <summary>Place and size relative to the parent element, reference pixels.</summary>
    public UiRect Rect { get; set; }

    /// <summary>Multiplies the element's colours; alpha fades it. Default white.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Where the element is on the reference canvas.</summary>
    public UiRect ScreenRect
    {
        get
        {
            float x = Rect.X, y = Rect.Y;
            for (var p = GameObject.Parent; p is not null; p = p.Parent)
            {
                if (p.GetComponent<UiElement>() is { } parent)
                {
                    var pr = parent.ScreenRect;
                    return new UiRect(pr.X + x, pr.Y + y, Rect.Width, Rect.Height);
                }
            }
            return new UiRect(x, y, Rect.Width, Rect.Height);
        }
    }

    /// <summary>True while the element is on screen.</summary>
    public bool Visible => IsActiveAndEnabled;
}
