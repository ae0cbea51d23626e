using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.FrontEnd;

/// <summary>
/// Keeps the player's name readable in its badge: a muted hint while there is no name, and a smaller
/// size for a long one, so that even a name of wide letters stays inside <see cref="Width"/>.
/// </summary>
public sealed class NameBadge : Behaviour
{
    private int _seen = -1;

    public Label Name { get; set; } = null!;

    public GameObject Hint { get; set; } = null!;

    /// <summary>Room for the name, reference pixels.</summary>
    public float Width { get; set; } = 500f;

    /// <summary>The size of a short name.</summary>
    public float MaxSize { get; set; } = 36f;

    protected override void LateUpdate()
    {
        if (Name.Version == _seen)
        {
            return;
        }
        _seen = Name.Version;
        int length = Name.Text.Length;
        Hint.SetActive(length == 0);
        // The widest letters take about one em; shrink until that many would fit.
        Name.FontSize = Math.Min(MaxSize, Width / Math.Max(1, length));
    }
}
