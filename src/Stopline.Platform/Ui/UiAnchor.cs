namespace Stopline.Platform.Ui;

/// <summary>
/// The point of the canvas a piece of UI grows from when the UI scale is not 100 %. <see cref="Auto"/> takes the
/// corner, edge or centre of the third of the canvas its middle is in; <see cref="Free"/> keeps a piece that code
/// places itself (a marker that follows something in the world) at its own size and out of the fitting.
/// </summary>
public enum UiAnchor
{
    Auto,
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Free,
}
