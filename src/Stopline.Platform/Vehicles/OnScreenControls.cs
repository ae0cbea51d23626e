namespace Stopline.Platform.Vehicles;

/// <summary>When the on-screen driving controls (steering, pedals and the buttons beside them) are shown.</summary>
public enum OnScreenControls
{
    /// <summary>Shown once the pointer or a touch is used on them, hidden as soon as a key or a pad drives.</summary>
    Automatic = 0,

    /// <summary>Always shown while driving.</summary>
    Always = 1,

    /// <summary>Never shown; the speedometer and the lamps still are.</summary>
    Never = 2,
}
