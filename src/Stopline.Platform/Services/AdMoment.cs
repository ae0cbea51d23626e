namespace Stopline.Platform.Services;

/// <summary>What the game is doing when it asks for an interstitial: the service fills only some moments.</summary>
public enum AdMoment
{
    /// <summary>Not said; never filled.</summary>
    Unspecified,

    /// <summary>A level has ended and its complete or fail panel is on the way: the one moment a card may show.</summary>
    LevelEnd,

    /// <summary>The player has paused.</summary>
    Pause,

    /// <summary>A restart, the next level or the way home.</summary>
    SceneChange,

    /// <summary>A loading sequence of the menu.</summary>
    MenuLoading,
}
