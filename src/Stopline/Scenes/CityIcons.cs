using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>The pictures of the city's rule panels, drawn in code.</summary>
internal static class CityIcons
{
    // The pictures are the same for every run and never changed once painted: painted once a process, on first use
    // (or on a worker at start-up), as they take a good part of a city scene's build.
    private static readonly Lazy<CityPanelArt> s_art = new(static () => Paint(false));
    private static readonly Lazy<CityPanelArt> s_colourBlindArt = new(static () => Paint(true));

    /// <summary>Every picture the rule panels wear; with <paramref name="colourBlind"/> the lights' red lamps are square.</summary>
    public static CityPanelArt PanelArt(bool colourBlind = false) => colourBlind ? s_colourBlindArt.Value : s_art.Value;

    private static CityPanelArt Paint(bool colourBlind) => new()
    {
        RightArrow = ArrowIcon(true),
        LeftArrow = ArrowIcon(false),
        Stop = StopIcon(),
        Walker = WalkerIcon(),
        Bridge = BridgeIcon(),
        TrafficLight = Icons.TrafficLight(colourBlind),
        Good = VerdictIcon(true),
        Bad = VerdictIcon(false),
        Warning = WarningIcon(),
        Limit = LimitIcon(),
        LightDark = LightPicture(-1, colourBlind),
        LightRed = LightPicture(0, colourBlind),
        LightYellow = LightPicture(1, colourBlind),
        LightGreen = LightPicture(2, colourBlind),
    };

    private const int IconSize = 96;

    private static readonly Color RedLamp = new(255, 40, 30), YellowLamp = new(255, 190, 20), GreenLamp = new(40, 230, 90);

    private static readonly Color Amber = new(255, 176, 0), Sign = new(30, 90, 200), SignRed = new(210, 30, 30);

    /// <summary>An indicator arrow pointing right (or left), amber on dark.</summary>
    private static Sprite ArrowIcon(bool right) => Sprite.Paint(right ? "city-right" : "city-left", IconSize, IconSize, (x, y) =>
    {
        int px = right ? x : IconSize - 1 - x;
        float shaft = Shapes.Box(px, y, 14, 38, 56, 58);
        float head = px >= 50 && px < 86 && MathF.Abs(y + 0.5f - 48) < (86 - px) * 0.9f ? 1f : 0f;
        var c = Shapes.Over(Color.Clear, new Color(30, 34, 40), Shapes.Disc(x, y, 48, 48, 46));
        return Shapes.Over(c, Amber, Math.Clamp(shaft + head, 0, 1));
    });

    /// <summary>A red stop sign with a white bar.</summary>
    private static Sprite StopIcon() => Sprite.Paint("city-stop", IconSize, IconSize, (x, y) =>
    {
        float dx = MathF.Abs(x + 0.5f - 48), dy = MathF.Abs(y + 0.5f - 48);
        bool octagon = dx < 44 && dy < 44 && dx + dy < 62;
        var c = octagon ? SignRed : Color.Clear;
        return Shapes.Over(c, Color.White, Shapes.Box(x, y, 18, 42, 78, 54));
    });

    /// <summary>A walking figure on a blue square: the crossing.</summary>
    private static Sprite WalkerIcon() => Sprite.Paint("city-walker", IconSize, IconSize, (x, y) =>
    {
        var c = Shapes.Over(Color.Clear, Sign, Shapes.Box(x, y, 4, 4, 92, 92));
        float figure = Shapes.Disc(x, y, 50, 22, 8) + Shapes.Box(x, y, 42, 32, 58, 60)
            + (MathF.Abs((x - 48) + (y - 60) * 0.5f) < 5 && y >= 58 && y < 84 ? 1 : 0)
            + (MathF.Abs((x - 52) - (y - 60) * 0.5f) < 5 && y >= 58 && y < 84 ? 1 : 0);
        c = Shapes.Over(c, Color.White, Math.Clamp(figure, 0, 1));
        return Shapes.Over(c, Color.White, Shapes.Box(x, y, 12, 86, 84, 90));
    });

    /// <summary>A bridge arch over water.</summary>
    private static Sprite BridgeIcon() => Sprite.Paint("city-bridge", IconSize, IconSize, (x, y) =>
    {
        var c = Shapes.Over(Color.Clear, Sign, Shapes.Box(x, y, 4, 4, 92, 92));
        float arch = Math.Clamp(Shapes.Disc(x, y, 48, 78, 36) - Shapes.Disc(x, y, 48, 78, 28), 0, 1) * Shapes.Box(x, y, 0, 0, 96, 70);
        c = Shapes.Over(c, Color.White, arch + Shapes.Box(x, y, 8, 38, 88, 46));
        return Shapes.Over(c, new Color(120, 190, 255), Shapes.Box(x, y, 8, 76, 88, 84));
    });

    /// <summary>A 50 speed-limit sign: a red ring on white with the figures in black strokes.</summary>
    private static Sprite LimitIcon() => Sprite.Paint("city-limit", 128, 128, (x, y) =>
    {
        var c = Shapes.Over(Color.Clear, SignRed, Shapes.Disc(x, y, 64, 64, 62));
        c = Shapes.Over(c, Color.White, Shapes.Disc(x, y, 64, 64, 48));
        float five = Shapes.Box(x, y, 30, 36, 60, 44) + Shapes.Box(x, y, 30, 36, 38, 62) + Shapes.Box(x, y, 30, 58, 60, 66)
            + Shapes.Box(x, y, 52, 58, 60, 92) + Shapes.Box(x, y, 30, 86, 60, 94);
        float zero = Math.Clamp(Shapes.Box(x, y, 68, 36, 98, 94) - Shapes.Box(x, y, 76, 44, 90, 86), 0, 1);
        return Shapes.Over(c, Color.Black, Math.Clamp(five + zero, 0, 1));
    });

    /// <summary>A warning triangle with a bar: the collision warning.</summary>
    private static Sprite WarningIcon() => Sprite.Paint("city-warning", IconSize, IconSize, (x, y) =>
    {
        float dx = MathF.Abs(x + 0.5f - 48);
        bool outer = y >= 8 && y < 88 && dx < (y - 8) * 0.58f;
        bool inner = y >= 22 && y < 80 && dx < (y - 22) * 0.58f - 2;
        var c = outer ? SignRed : Color.Clear;
        c = inner ? Color.White : c;
        return Shapes.Over(c, Color.Black, Shapes.Box(x, y, 44, 40, 52, 66) + Shapes.Box(x, y, 44, 70, 52, 77));
    });

    /// <summary>A tick (or a cross) in a disc: the thanks and fine panels.</summary>
    private static Sprite VerdictIcon(bool good) => Sprite.Paint(good ? "city-good" : "city-bad", IconSize, IconSize, (x, y) =>
    {
        var c = Shapes.Over(Color.Clear, good ? Theme.Success : Theme.Danger, Shapes.Disc(x, y, 48, 48, 44));
        float fx = x + 0.5f - 48, fy = y + 0.5f - 48;
        float mark = good
            ? (MathF.Abs(fy - fx * 1.0f - 8) < 5 && fx > -22 && fx < -4 ? 1 : 0) + (MathF.Abs(fy + fx * 1.2f - 4) < 5 && fx >= -6 && fx < 24 ? 1 : 0)
            : (MathF.Abs(fx - fy) < 5 || MathF.Abs(fx + fy) < 5) && MathF.Abs(fx) < 22 && MathF.Abs(fy) < 22 ? 1 : 0;
        return Shapes.Over(c, Color.White, Math.Clamp(mark, 0, 1));
    });

    /// <summary>
    /// The traffic light's picture: a housing with its three lamps (red top, amber middle, green bottom),
    /// <paramref name="lit"/> of them lit (-1 for none). With <paramref name="colourBlind"/> the red lamp is a square,
    /// the amber a diamond and the green a ring-edged disc, as the lamps in the town, so the shape tells them apart as
    /// well as the colour.
    /// </summary>
    private static Sprite LightPicture(int lit, bool colourBlind) => Sprite.Paint("city-light" + lit + (colourBlind ? "-shapes" : ""), 120, 300, (x, y) =>
    {
        var c = Shapes.Over(Color.Clear, new Color(30, 32, 38), Shapes.Box(x, y, 10, 6, 110, 294));
        Color[] on = [RedLamp, YellowLamp, GreenLamp];
        for (int k = 0; k < 3; k++)
        {
            var lamp = k == lit ? on[k] : on[k].Scale(0.25f);
            float cy = 54 + k * 96;
            float shape = !colourBlind ? Shapes.Disc(x, y, 60, cy, 38)
                : k == 0 ? Shapes.Box(x, y, 60 - 34, cy - 34, 60 + 34, cy + 34)
                : k == 1 ? Math.Clamp(42 - (MathF.Abs(x + 0.5f - 60) + MathF.Abs(y + 0.5f - cy)) + 0.5f, 0f, 1f)
                : Shapes.Disc(x, y, 60, cy, 38);
            c = Shapes.Over(c, lamp, shape);
            if (colourBlind && k == 2)
            {
                // A light rim round the green disc: round reads at a glance, even dim.
                float rim = Shapes.Disc(x, y, 60, cy, 42) * (1 - Shapes.Disc(x, y, 60, cy, 37));
                c = Shapes.Over(c, new Color(230, 240, 235), rim);
            }
        }
        return c;
    });
}
