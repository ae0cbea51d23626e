/*
 * Paints a fixed set of round portraits, one per row of a table of colours and hair styles. The
 * entry method walks the table in order and hands each index to the painter, whose callback works
 * out one pixel at a time. Each pixel starts clear and is covered layer by layer, so the order of
 * the layers decides what hides what.
 */
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes.Art;

/// <summary>The profile's avatars: round portraits drawn in code, each with its own colours and hair.</summary>
internal static class Avatars
{
    public const int Size = 128;

    private enum Hair
    {
        Short,
        Long,
        Cap,
        Bald,
    }

    /// <summary>
    /// A row's position is its index in the result and in the sprite's name, so new looks belong at
    /// the end. The hair colour also colours a cap; Bald ignores it.
    /// </summary>
    private static readonly (Color Back, Color Skin, Color Hair, Hair Style)[] s_looks =
    [
        (new(66, 135, 245), new(241, 194, 160), new(70, 45, 30), Hair.Short),
        (new(236, 95, 103), new(198, 134, 96), new(30, 24, 20), Hair.Long),
        (new(46, 184, 92), new(255, 219, 180), new(220, 170, 60), Hair.Long),
        (new(255, 176, 0), new(141, 85, 54), new(25, 20, 18), Hair.Cap),
        (new(150, 100, 220), new(232, 180, 140), new(160, 70, 40), Hair.Short),
        (new(40, 170, 190), new(110, 70, 45), new(20, 20, 20), Hair.Bald),
        (new(230, 120, 40), new(250, 210, 175), new(120, 120, 125), Hair.Short),
        (new(90, 100, 120), new(200, 150, 110), new(200, 40, 60), Hair.Cap),
    ];

    /// <summary>All avatars, in choice order.</summary>
    public static Sprite[] All()
    {
        var list = new Sprite[s_looks.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Draw(i);
        }
        return list;
    }

    private static Sprite Draw(int index)
    {
        var (back, skin, hair, style) = s_looks[index];
        const float c = Size / 2f;
        var dark = new Color(30, 30, 36);
        return Sprite.Paint($"avatar{index}", Size, Size, (x, y) =>
        {
            float inside = Shapes.Disc(x, y, c, c, c - 2);
            var px = Shapes.Over(Color.Clear, back, inside);
            // Shoulders, then the face.
            px = Shapes.Over(px, back.Scale(0.6f), Shapes.Disc(x, y, c, Size * 1.05f, Size * 0.42f) * inside);
            // Long hair goes on before the face, whose narrower disc (radius 30 against 36) then
            // leaves it showing only round the edge.
            if (style == Hair.Long)
            {
                px = Shapes.Over(px, hair, Shapes.Disc(x, y, c, c + 4, 36) * Shapes.Box(x, y, 0, 0, Size, c + 30));
            }
            px = Shapes.Over(px, skin, Shapes.Disc(x, y, c, c - 2, 30));
            px = style switch
            {
                Hair.Short or Hair.Long => Shapes.Over(px, hair, Shapes.Disc(x, y, c, c - 12, 31) * Shapes.Box(x, y, 0, 0, Size, c - 14)),
                Hair.Cap => Shapes.Over(Shapes.Over(px, hair, Shapes.Disc(x, y, c, c - 14, 32) * Shapes.Box(x, y, 0, 0, Size, c - 16)),
                    hair, Shapes.Box(x, y, c - 4, c - 20, c + 40, c - 14)),
                _ => px,
            };
            px = Shapes.Over(px, dark, Shapes.Disc(x, y, c - 11, c - 2, 3.5f) + Shapes.Disc(x, y, c + 11, c - 2, 3.5f));
            // Subtracting the same disc set 3 pixels higher leaves a crescent at the bottom; the
            // clamp drops the negative part above it.
            float smile = Shapes.Disc(x, y, c, c + 8, 12) - Shapes.Disc(x, y, c, c + 5, 12);
            px = Shapes.Over(px, dark, Math.Clamp(smile, 0, 1) * Shapes.Box(x, y, 0, c + 10, Size, Size));
            return px;
        });
    }
}
