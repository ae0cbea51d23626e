namespace Stopline.Platform.Storage;

/// <summary>Why progress is not reaching the disk right now, if it is not. The game tells the player.</summary>
public enum SaveProblem
{
    /// <summary>Every write reaches the disk.</summary>
    None,

    /// <summary>The disk (or the user's quota) is full. Progress is kept in memory and written when there is room.</summary>
    DiskFull,

    /// <summary>The save cannot be written for another reason (see <see cref="SaveFile.ProblemDetail"/>); the game keeps trying.</summary>
    CannotWrite,

    /// <summary>Another copy of the game holds the data folder. Nothing is written until it lets go.</summary>
    OtherCopy,

    /// <summary>The save was written by a newer version of the game: it is left alone and nothing made in this run is kept.</summary>
    NewerVersion,
}
