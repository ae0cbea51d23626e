using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.ModeKit;

/// <summary>Three stars side by side, lit up to a count: on the complete panels and on the level buttons.</summary>
public sealed class StarRow : Behaviour
{
    public static readonly Color Lit = new(255, 200, 40);
    public static readonly Color Unlit = new(255, 255, 255, 45);

    private static readonly Lazy<Sprite> s_star = new(static () => Sprite.Paint("parking-star", 64, 64, StarShape));

    /// <summary>The three stars, left to right.</summary>
    public Picture[] Stars { get; private set; } = [];

    /// <summary>How many are lit.</summary>
    public int Count { get; private set; }

    /// <summary>Paints the star now (the launch's warm-up does, on a worker), not in the frame the first row is made.</summary>
    public static void Prepare() => _ = s_star.Value;

    /// <summary>A row of three stars filling <paramref name="rect"/> inside <paramref name="parent"/>, none lit.</summary>
    public static StarRow Build(GameObject parent, string name, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var group = UiKit.Group(parent, name, rect).GameObject;
        var row = group.AddComponent<StarRow>();
        float size = Math.Min(rect.Height, rect.Width / 3.3f);
        float gap = (rect.Width - 3 * size) / 2;
        var star = s_star.Value;
        row.Stars = new Picture[3];
        for (int i = 0; i < 3; i++)
        {
            row.Stars[i] = UiKit.Picture(group, name + i, new UiRect(i * (size + gap), (rect.Height - size) / 2, size, size), star, Unlit);
        }
        return row;
    }

    /// <summary>The row under the title of a complete panel (made the first time), showing <paramref name="count"/>.</summary>
    public static StarRow OnComplete(GameObject panel, int count)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var row = panel.FindChild("Stars")?.GetComponent<StarRow>() ??
                  Build(panel.FindChild(panel.Name + "Body") ?? panel, "Stars", new UiRect(250, 252, 300, 72));
        row.Show(count);
        return row;
    }

    /// <summary>Lights the first <paramref name="count"/> stars.</summary>
    public void Show(int count)
    {
        Count = Math.Clamp(count, 0, Stars.Length);
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < Count ? Lit : Unlit;
        }
    }

    /// <summary>A white five-pointed star with soft edges, to be tinted.</summary>
    private static Color StarShape(int x, int y)
    {
        float dx = x + 0.5f - 32, dy = y + 0.5f - 34;
        float angle = MathF.Atan2(dy, dx) + MathF.PI / 2;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float sector = MathF.Abs(((angle / (2 * MathF.PI / 5)) % 1 + 1) % 1 - 0.5f) * 2;
        float edge = 12 + 18 * sector * sector;
        float a = Math.Clamp(edge - r + 0.5f, 0, 1);
        return new Color(255, 255, 255, (byte)(a * 255));
    }
}
