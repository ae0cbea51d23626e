namespace Stopline.Platform.Storage;

/// <summary>
/// How a change made by a copy of the game that another copy kept out of the save is laid over what the save
/// holds when this copy gets it: so that what both copies did survives, whichever saved first.
/// </summary>
public enum SaveMerge
{
    /// <summary>The last value this copy wrote replaces the saved one (a choice: the level to play, a name, a setting).</summary>
    Last,

    /// <summary>The amount this copy added or took is added to the saved value (a balance).</summary>
    Add,

    /// <summary>The higher of the saved value and the value this copy reached (an unlock, an ownership, a best).</summary>
    Highest,
}
