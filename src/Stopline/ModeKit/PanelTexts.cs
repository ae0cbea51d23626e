namespace Stopline.ModeKit;

/// <summary>What a mode writes on its complete, fail and pause panels: a title and a line under it on each.</summary>
public sealed record PanelTexts
{
    public string CompleteTitle { get; init; } = "Level complete!";
    public string CompleteLine { get; init; } = "";
    public string FailTitle { get; init; } = "Level failed";
    public string FailLine { get; init; } = "";
    public string PauseTitle { get; init; } = "Paused";
    public string PauseLine { get; init; } = "The car waits for you.";
}
