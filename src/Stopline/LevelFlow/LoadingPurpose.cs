namespace Stopline.LevelFlow;

/// <summary>Why the mode's loading overlay is going up: it looks different for each.</summary>
public enum LoadingPurpose
{
    Pause,
    Complete,
    Fail,
    Restart,
    Next,
    Home,
    Video,
}
