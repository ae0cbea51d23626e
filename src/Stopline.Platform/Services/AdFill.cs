namespace Stopline.Platform.Services;

/// <summary>What the service did with the last interstitial request.</summary>
public enum AdFill
{
    /// <summary>No request yet.</summary>
    None,

    /// <summary>A card was shown.</summary>
    Shown,

    /// <summary>Not at a level's end: nothing shown.</summary>
    NotHere,

    /// <summary>Too early in the run (<see cref="Advertising.FirstCardSeconds"/>).</summary>
    TooEarly,

    /// <summary>Too soon after the last card (<see cref="Advertising.CardSpacingSeconds"/>).</summary>
    TooSoon,

    /// <summary>Something the player is reading is on screen (<see cref="KeepClear"/>).</summary>
    KeptClear,
}
