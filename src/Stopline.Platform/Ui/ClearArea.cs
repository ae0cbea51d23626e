using System.Numerics;

namespace Stopline.Platform.Ui;

/// <summary>
/// The part of the canvas the HUD leaves free: the largest rectangle round a point that none of a set of boxes
/// reaches into. A view that must keep something in sight (the top-down view's car) frames it there, so no widget
/// is ever drawn over it. Nothing is allocated.
/// </summary>
public static class ClearArea
{
    /// <summary>
    /// The largest clear rectangle round the middle of the canvas or, where a widget stands there, round another of
    /// fifteen points spread over it: see <see cref="Around"/>. The whole canvas when every one of them is covered.
    /// </summary>
    public static UiRect Largest(IReadOnlyList<UiRect> boxes, float gap)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var best = Around(boxes, new Vector2(UiCanvas.Width / 2, UiCanvas.Height / 2), gap);
        for (int row = 1; row <= 3; row++)
        {
            for (int column = 1; column <= 5; column++)
            {
                var r = Around(boxes, new Vector2(UiCanvas.Width * column / 6, UiCanvas.Height * row / 4), gap);
                if (r.Width * r.Height > best.Width * best.Height)
                {
                    best = r;
                }
            }
        }
        return best.Width > 0 && best.Height > 0 ? best : UiRect.FullScreen;
    }

    /// <summary>
    /// The largest rectangle of the canvas that holds <paramref name="point"/> and meets none of
    /// <paramref name="boxes"/>, each grown by <paramref name="gap"/> on every side; an empty one at the point when
    /// the point itself is covered, as no rectangle round it could be clear.
    /// </summary>
    public static UiRect Around(IReadOnlyList<UiRect> boxes, Vector2 point, float gap)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        for (int i = 0; i < boxes.Count; i++)
        {
            if (Grown(boxes[i], gap).Contains(point.X, point.Y))
            {
                return new UiRect(point.X, point.Y, 0, 0);
            }
        }
        var best = new UiRect(point.X, point.Y, 0, 0);
        float bestArea = -1;
        // Every top edge (the canvas's, or a box's foot above the point) against every bottom edge (the canvas's,
        // or a box's head below it); within that band the sides close in on the nearest boxes left and right.
        for (int t = -1; t < boxes.Count; t++)
        {
            float top = 0;
            if (t >= 0)
            {
                top = Grown(boxes[t], gap).Bottom;
                if (top > point.Y)
                {
                    continue;
                }
            }
            for (int b = -1; b < boxes.Count; b++)
            {
                float bottom = UiCanvas.Height;
                if (b >= 0)
                {
                    bottom = Grown(boxes[b], gap).Y;
                    if (bottom < point.Y)
                    {
                        continue;
                    }
                }
                if (bottom <= top || !Sides(boxes, gap, point.X, top, bottom, out float left, out float right))
                {
                    continue;
                }
                float area = (right - left) * (bottom - top);
                if (area > bestArea)
                {
                    bestArea = area;
                    best = new UiRect(left, top, right - left, bottom - top);
                }
            }
        }
        return best;
    }

    /// <summary>The free span left and right of <paramref name="x"/> across the band, or false when a box stands across it.</summary>
    private static bool Sides(IReadOnlyList<UiRect> boxes, float gap, float x, float top, float bottom, out float left, out float right)
    {
        left = 0;
        right = UiCanvas.Width;
        for (int i = 0; i < boxes.Count; i++)
        {
            var r = Grown(boxes[i], gap);
            if (r.Y >= bottom || r.Bottom <= top)
            {
                continue;
            }
            if (r.Right <= x)
            {
                left = MathF.Max(left, r.Right);
            }
            else if (r.X >= x)
            {
                right = MathF.Min(right, r.X);
            }
            else
            {
                return false;
            }
        }
        return right > left;
    }

    private static UiRect Grown(UiRect r, float gap) => new(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
}
