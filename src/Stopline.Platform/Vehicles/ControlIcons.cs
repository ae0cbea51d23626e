using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// The pictures on the on-screen driving buttons, painted once: the two turn-indicator arrows, the hazard
/// triangle and a camera; made with the class, read-only after, shared by every game in the process. White on clear, with the hazard's red border, so they read on the grey buttons.
/// </summary>
internal static class ControlIcons
{
    private const int Size = 96;
    private static readonly Color HazardRed = new(230, 60, 50);

    public static Sprite SteerLeft { get; } = Chevron("icon-steer-left", left: true);

    public static Sprite SteerRight { get; } = Chevron("icon-steer-right", left: false);

    public static Sprite IndicatorLeft { get; } = Arrow("icon-indicator-left", left: true);

    public static Sprite IndicatorRight { get; } = Arrow("icon-indicator-right", left: false);

    public static Sprite Hazard { get; } = Sprite.Paint("icon-hazard", Size, Size, static (x, y) =>
    {
        // Two nested triangles pointing up: a red border round a white one, as on a dashboard's hazard switch.
        float outer = Triangle(x, y, 6f), inner = Triangle(x, y, 24f);
        if (inner >= 0)
        {
            return Triangle(x, y, 36f) >= 0 ? Color.Clear : Color.White;
        }
        return outer >= 0 ? HazardRed : Color.Clear;
    });

    public static Sprite Camera { get; } = Sprite.Paint("icon-camera", Size, Size, static (x, y) =>
    {
        // A camera body with a round lens and the bump of its viewfinder.
        float dx = x - 48f, dy = y - 54f, r = MathF.Sqrt(dx * dx + dy * dy);
        bool body = x is >= 10 and <= 86 && y is >= 30 and <= 80;
        bool bump = x is >= 30 and <= 54 && y is >= 20 and < 30;
        if (r <= 12f)
        {
            return Color.Clear;
        }
        if (r <= 20f)
        {
            return Color.White;
        }
        return body || bump ? Color.White.WithAlpha(r <= 24f ? (byte)0 : (byte)255) : Color.Clear;
    });

    /// <summary>A thick arrow, its head on the side it points to.</summary>
    private static Sprite Arrow(string name, bool left) => Sprite.Paint(name, Size, Size, (x, y) =>
    {
        float u = left ? x : Size - 1 - x;
        float half = Size / 2f;
        bool head = u >= 8 && u <= 50 && MathF.Abs(y - half) <= (u - 8) * 0.95f;
        bool shaft = u > 46 && u <= 88 && MathF.Abs(y - half) <= 13;
        return head || shaft ? Color.White : Color.Clear;
    });

    /// <summary>A bold chevron for the steering buttons, pointing the way it steers.</summary>
    private static Sprite Chevron(string name, bool left) => Sprite.Paint(name, Size, Size, (x, y) =>
    {
        float u = left ? x : Size - 1 - x;
        float d = MathF.Abs(y - Size / 2f);
        // Two strokes meeting at the tip: inside the band between the outer and inner edges of the ">" shape.
        float along = u - 22f - d * 0.8f;
        return along is >= 0 and <= 20 && d <= 34 ? Color.White : Color.Clear;
    });

    /// <summary>How far inside an upward triangle, inset by <paramref name="inset"/> pixels, a point lies (negative: outside).</summary>
    private static float Triangle(float x, float y, float inset)
    {
        // The triangle's corners: the top middle and the two bottom corners of the picture, pulled in by the inset.
        float top = 8f + inset * 1.6f, bottom = Size - 10f - inset * 0.6f;
        if (y < top || y > bottom)
        {
            return -1f;
        }
        float halfWidth = (y - top) / (bottom - top) * (Size / 2f - 6f - inset);
        return halfWidth - MathF.Abs(x - Size / 2f);
    }
}
