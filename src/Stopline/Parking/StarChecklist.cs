using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Parking;

/// <summary>
/// The parking complete panel's account of its stars, left of the panel's body and clear of the rectangle banner
/// under it: each of the three conditions with a tick or a cross and its figure.
/// </summary>
public sealed class StarChecklist : Behaviour
{
    /// <summary>Where the card stands on the reference canvas.</summary>
    public static readonly UiRect Place = ModePanels.SideCardRect;

    private static readonly Color Met = new(70, 210, 110);
    private static readonly Color Missed = new(235, 80, 70);
    private static readonly Lazy<Sprite> s_tick = new(static () => Sprite.Paint("star-tick", 64, 64, Tick));
    private static readonly Lazy<Sprite> s_cross = new(static () => Sprite.Paint("star-cross", 64, 64, Cross));

    private readonly Picture[] _marks = new Picture[3];
    private readonly Label[] _lines = new Label[3];
    private StarConditions? _shown;
    private bool _worded;

    /// <summary>The three lines as shown: square, time, touches.</summary>
    public IReadOnlyList<Label> Lines => _lines;

    /// <summary>Whether each condition shows a tick (true) or a cross.</summary>
    public bool[] Ticks { get; } = new bool[3];

    /// <summary>The card on a complete panel's root, made the first time.</summary>
    public static StarChecklist On(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.FindChild("StarChecks")?.GetComponent<StarChecklist>() is { } made)
        {
            return made;
        }
        // Both marks painted now: a finish may show either.
        _ = s_cross.Value;
        var card = UiKit.Panel(panel, "StarChecks", Place).GameObject;
        var list = card.AddComponent<StarChecklist>();
        UiKit.Label(card, "StarChecksHeading", new UiRect(30, 14, 560, 56), Texts.Get("Parking.StarsHeading"), Theme.BodySize, TextAlign.Left, Theme.Primary);
        for (int i = 0; i < 3; i++)
        {
            float y = 80 + i * 95;
            list._marks[i] = UiKit.Picture(card, "Mark" + i, new UiRect(30, y + 14, 56, 56), s_tick.Value, Met);
            var line = UiKit.Label(card, "Check" + i, new UiRect(104, y, 490, 90), "", Theme.SmallSize, TextAlign.Left);
            line.Wrap = true;
            list._lines[i] = line;
        }
        return list;
    }

    /// <summary>
    /// Shows the three conditions of this finish: the ticks and crosses at once, the lines with their figures when the
    /// panel opens (at once if it is open), so that the frame the car parks words nothing nobody sees yet.
    /// </summary>
    public void Show(StarConditions c)
    {
        Set(0, c.Square);
        Set(1, c.InTime);
        Set(2, c.Untouched);
        _shown = c;
        _worded = false;
        if (IsActiveAndEnabled)
        {
            Word();
        }
    }

    protected override void OnEnable() => Word();

    private void Word()
    {
        if (_worded || _shown is not { } c)
        {
            return;
        }
        _worded = true;
        _lines[0].Text = c.SquareLine;
        _lines[1].Text = c.TimeLine;
        _lines[2].Text = c.TouchLine;
    }

    private void Set(int i, bool met)
    {
        Ticks[i] = met;
        _marks[i].Sprite = met ? s_tick.Value : s_cross.Value;
        _marks[i].Color = met ? Met : Missed;
    }

    private static Color Tick(int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f;
        bool shortArm = Near(px, py, 10, 34, 26, 50);
        bool longArm = Near(px, py, 26, 50, 56, 14);
        return shortArm || longArm ? Color.White : Color.Clear;
    }

    private static Color Cross(int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f;
        return Near(px, py, 12, 12, 52, 52) || Near(px, py, 52, 12, 12, 52) ? Color.White : Color.Clear;
    }

    /// <summary>Within 5 pixels of the segment from (ax, ay) to (bx, by).</summary>
    private static bool Near(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = ax + t * dx - px, ey = ay + t * dy - py;
        return ex * ex + ey * ey <= 25;
    }
}
