using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes.Art;

/// <summary>The menu's small pictures: the coin, the padlock of a locked level, the star of an open one, and the mode signs.</summary>
internal static class Icons
{
    public const int Size = 64;

    public static Sprite Coin() => Sprite.Paint("coin", Size, Size, (x, y) =>
    {
        var px = Shapes.Over(Color.Clear, new Color(214, 150, 0), Shapes.Disc(x, y, 32, 32, 30));
        px = Shapes.Over(px, new Color(255, 205, 40), Shapes.Disc(x, y, 32, 32, 25));
        px = Shapes.Over(px, new Color(214, 150, 0), Shapes.Box(x, y, 28, 16, 36, 48));
        return px;
    });

    public static Sprite Lock() => Sprite.Paint("lock", Size, Size, (x, y) =>
    {
        var metal = new Color(180, 186, 198);
        float shackle = Math.Clamp(Shapes.Disc(x, y, 32, 26, 16) - Shapes.Disc(x, y, 32, 26, 10), 0, 1) * Shapes.Box(x, y, 0, 0, Size, 30);
        var px = Shapes.Over(Color.Clear, metal, shackle + Shapes.Box(x, y, 16, 26, 22, 32) + Shapes.Box(x, y, 42, 26, 48, 32));
        px = Shapes.Over(px, metal, Shapes.Box(x, y, 12, 30, 52, 58));
        return Shapes.Over(px, new Color(70, 76, 90), Shapes.Disc(x, y, 32, 42, 5) + Shapes.Box(x, y, 30, 42, 34, 52));
    });

    /// <summary>
    /// A disc in <paramref name="color"/> with a white "play" triangle: the look of an open level (a star would read
    /// as one more of the stars the level has won).
    /// </summary>
    public static Sprite OpenMark(string name, Color color) => Sprite.Paint(name, Size, Size, (x, y) =>
    {
        var px = Shapes.Over(Color.Clear, color, Shapes.Disc(x, y, 32, 32, 26));
        float u = x + 0.5f - 24, v = MathF.Abs(y + 0.5f - 32);
        bool play = u >= 0 && u <= 22 && v <= (22 - u) * 0.6f;
        return play ? Shapes.Over(px, Color.White, 1f) : px;
    });

    /// <summary>A blue parking sign with a white P.</summary>
    public static Sprite ParkingSign() => Sprite.Paint("mode-parking", 160, 160, (x, y) =>
    {
        var px = Shapes.Over(Color.Clear, new Color(30, 90, 200), Shapes.Box(x, y, 8, 8, 152, 152));
        float stem = Shapes.Box(x, y, 50, 34, 72, 128);
        float bowl = Math.Clamp(Shapes.Disc(x, y, 86, 66, 32) - Shapes.Disc(x, y, 86, 66, 12), 0, 1) * Shapes.Box(x, y, 62, 0, 160, 160);
        float bars = Shapes.Box(x, y, 50, 34, 86, 54) + Shapes.Box(x, y, 50, 78, 86, 98);
        return Shapes.Over(px, Color.White, Math.Clamp(stem + bowl + bars, 0, 1));
    });

    /// <summary>A traffic light: red, amber and green lamps in a dark housing.</summary>
    public static Sprite TrafficLight(bool colourBlind = false) => Sprite.Paint(colourBlind ? "mode-city-shapes" : "mode-city", 160, 160, (x, y) =>
    {
        var px = Shapes.Over(Color.Clear, new Color(40, 44, 52), Shapes.Box(x, y, 50, 6, 110, 154));
        // With colour-blind lights the red lamp is square.
        px = Shapes.Over(px, new Color(230, 50, 50), colourBlind ? Shapes.Box(x, y, 62, 14, 98, 50) : Shapes.Disc(x, y, 80, 32, 19));
        px = Shapes.Over(px, new Color(250, 180, 20), Shapes.Disc(x, y, 80, 80, 19));
        return Shapes.Over(px, new Color(40, 200, 90), Shapes.Disc(x, y, 80, 128, 19));
    });

    /// <summary>A chequered finish flag on a pole.</summary>
    public static Sprite FinishFlag() => Sprite.Paint("mode-free", 160, 160, (x, y) =>
    {
        var px = Shapes.Over(Color.Clear, new Color(200, 200, 210), Shapes.Box(x, y, 24, 10, 34, 154));
        if (x >= 34 && x < 142 && y >= 14 && y < 86)
        {
            bool dark = ((x - 34) / 18 + (y - 14) / 18) % 2 == 0;
            px = dark ? new Color(25, 25, 30) : Color.White;
        }
        return px;
    });
}
