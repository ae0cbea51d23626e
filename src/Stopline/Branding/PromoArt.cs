using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;

namespace Stopline.Branding;

/// <summary>The little pictures and colours of the house promotions, painted in code once per run.</summary>
internal static class PromoArt
{
    public static readonly Color Night = new(18, 28, 58);
    public static readonly Color Deep = new(30, 48, 96);
    public static readonly Color Accent = new(255, 196, 0);
    public static readonly Color Tag = new(46, 184, 92);

    /// <summary>The promotions' look: night-blue ground, amber accents, a red hatchback, an evening road and a traffic light.</summary>
    public static PromoLook Look() => new()
    {
        Ground = Night,
        Card = Deep,
        Accent = PromoArt.Accent,
        Tag = PromoArt.Tag,
        Emblem = Car(new Color(214, 48, 49)),
        Scene = Road(),
        Mark = TrafficLight(),
    };

    /// <summary>A red hatchback seen from the side, 96×48.</summary>
    public static Sprite Car(Color body) => Sprite.Paint("promo-car", 96, 48, (x, y) =>
    {
        var clear = Color.Clear;
        // wheels
        if (InCircle(x, y, 24, 38, 9) || InCircle(x, y, 72, 38, 9))
        {
            return InCircle(x, y, 24, 38, 4) || InCircle(x, y, 72, 38, 4) ? new Color(190, 190, 200) : new Color(25, 25, 30);
        }
        // lower body: a rounded slab
        if (y >= 22 && y <= 38 && x >= 4 && x <= 92 && !(y > 34 && (x < 8 || x > 88)))
        {
            if (y == 22 || y == 23)
            {
                return body.Scale(1.2f);
            }
            return x > 86 && y < 28 ? new Color(255, 236, 150) : x < 10 && y < 28 ? new Color(230, 40, 40) : body;
        }
        // cabin with glass, sloping at both ends
        if (y >= 8 && y < 22)
        {
            int left = 26 - (y - 8), right = 66 + (22 - y) / 2;
            if (x >= left && x <= right)
            {
                bool glass = y > 10 && x > left + 3 && x < right - 3 && Math.Abs(x - 46) > 2;
                return glass ? new Color(150, 205, 240) : body.Scale(0.85f);
            }
        }
        return clear;
    });

    /// <summary>A road running into the distance under an evening sky, 320×180.</summary>
    public static Sprite Road() => Sprite.Paint("promo-road", 320, 180, (x, y) =>
    {
        const int horizon = 76;
        if (y < horizon)
        {
            float t = y / (float)horizon;
            var sky = new Color(255, 150, 70).Lerp(new Color(60, 80, 160), 1 - t);
            return InCircle(x, y, 236, 60, 18) ? new Color(255, 230, 150) : sky;
        }
        float d = (y - horizon) / (float)(180 - horizon);
        float half = 8 + d * 156;
        float cx = 160 - (1 - d) * 20;
        float off = Math.Abs(x - cx);
        if (off <= half)
        {
            // Dashes of one length on the ground: counted in depth, not in rows.
            bool stripe = off < 1.5f + d * 5 && (int)(3f / (d + 0.06f)) % 2 == 0 && y < 178;
            bool edge = off > half - (1.5f + d * 5);
            return stripe ? Accent : edge ? new Color(235, 235, 235) : new Color(58, 60, 68);
        }
        return new Color(64, 140, 70).Scale(0.7f + d * 0.4f);
    });

    /// <summary>A traffic light, 40×96, its green lamp lit.</summary>
    public static Sprite TrafficLight() => Sprite.Paint("promo-light", 40, 96, (x, y) =>
    {
        if (InCircle(x, y, 20, 18, 11))
        {
            return new Color(120, 30, 30);
        }
        if (InCircle(x, y, 20, 46, 11))
        {
            return new Color(120, 100, 20);
        }
        if (InCircle(x, y, 20, 74, 11))
        {
            return new Color(60, 230, 110);
        }
        return x >= 4 && x < 36 && y >= 2 && y < 92 ? new Color(30, 32, 38) : Color.Clear;
    });

    private static bool InCircle(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}
