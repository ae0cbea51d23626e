using Stopline.Localisation;

namespace Stopline.ModeKit;

/// <summary>What a mode writes on its complete, fail and pause panels: a title and a line under it on each.</summary>
public sealed record PanelTexts
{
    public string CompleteTitle { get; init; } = Texts.Get("Mode.CompleteTitle");
    public string CompleteLine { get; init; } = "";
    public string FailTitle { get; init; } = Texts.Get("Mode.FailTitle");
    public string FailLine { get; init; } = "";
    public string PauseTitle { get; init; } = Texts.Get("Mode.Paused");
    public string PauseLine { get; init; } = Texts.Get("Mode.PauseLine");
}
