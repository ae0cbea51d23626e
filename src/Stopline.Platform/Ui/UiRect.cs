namespace Stopline.Platform.Ui;

/// <summary>A rectangle on the 1920×1080 reference canvas, in reference pixels, top-left origin.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2;
    public float CenterY => Y + Height / 2;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    public UiRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public UiRect Inset(float d) => new(X + d, Y + d, Math.Max(0, Width - 2 * d), Math.Max(0, Height - 2 * d));

    /// <summary>A rectangle of the given size centred on the reference canvas.</summary>
    public static UiRect Centered(float width, float height) => new((UiCanvas.Width - width) / 2, (UiCanvas.Height - height) / 2, width, height);

    public static UiRect FullScreen => new(0, 0, UiCanvas.Width, UiCanvas.Height);
}
