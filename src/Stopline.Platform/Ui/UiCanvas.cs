namespace Stopline.Platform.Ui;

/// <summary>The root of a UI tree: the 1920×1080 reference canvas, scaled to the window. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UiCanvas : UiElement
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public int SortOrder { get; set; }

    /// <summary>How its pieces are fitted at a UI scale other than 100 %; <see cref="CanvasLayout.Own"/> by default.</summary>
    public CanvasLayout Layout { get; set; }

    protected override void Awake() => Rect = UiRect.FullScreen;
}
