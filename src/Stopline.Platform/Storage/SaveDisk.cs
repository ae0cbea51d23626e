namespace Stopline.Platform.Storage;

/// <summary>
/// The two file operations a save write is made of. The real disk by default; a test puts a disk of its
/// own in its place to make writes fail the way a full or broken disk does.
/// </summary>
public class SaveDisk
{
    /// <summary>The real file system.</summary>
    public static readonly SaveDisk Real = new();

    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="path"/> and syncs it to the disk.</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/> in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
}
