namespace Stopline.Platform.Ui;

/// <summary>The root of a UI tree: the 1920×1080 reference canvas, scaled to the window. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UiCanvas : UiElement
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    private int _sortOrder;
    private CanvasLayout _layout;

    // The canvases' order, and which of them hold the HUD, are part of the UI's kept drawing order.

    public int SortOrder
    {
        get => _sortOrder;
        set => Reorder(ref _sortOrder, value);
    }

    /// <summary>How its pieces are fitted at a UI scale other than 100 %; <see cref="CanvasLayout.Own"/> by default.</summary>
    public CanvasLayout Layout
    {
        get => _layout;
        set => Reorder(ref _layout, value);
    }

    protected override void Awake() => Rect = UiRect.FullScreen;

    private void Reorder<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (IsAttached)
        {
            Game.HierarchyChanged();
        }
    }
}
