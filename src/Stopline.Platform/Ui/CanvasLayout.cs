namespace Stopline.Platform.Ui;

/// <summary>How a canvas's pieces are fitted when the UI scale is not 100 % (see <see cref="UiLayout"/>).</summary>
public enum CanvasLayout
{
    /// <summary>Fitted among themselves: a page or a panel over the rest, which it may cover.</summary>
    Own,

    /// <summary>Fitted with every other shared canvas, so none grows over another: the HUD and the driving controls.</summary>
    Shared,

    /// <summary>Never scaled; its shown pieces are kept clear by everything else (the advertising layer).</summary>
    Fixed,
}
