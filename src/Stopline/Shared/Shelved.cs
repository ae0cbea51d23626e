namespace Stopline.Shared;

/// <summary>A set of content files as the shelf read it: the value, or why it cannot be used (naming the file and the field).</summary>
/// <param name="Value">what was read, or null when the files cannot be used</param>
/// <param name="Problem">why not, in the reader's words, or null when they can</param>
public sealed record Shelved<T>(T? Value, string? Problem) where T : class
{
    /// <summary>True when the files can be used.</summary>
    public bool Usable => Value is not null;

    /// <summary>The value; files that cannot be used fail with the reader's words, as a scene's guard expects.</summary>
    public T Use() => Value ?? throw new InvalidDataException(Problem);
}
