using Stopline.Platform.Storage;

namespace Stopline.Tests.Platform.Storage;

/// <summary>The real disk, except that while <see cref="Failure"/> is set every save write fails with it.</summary>
internal sealed class FlakyDisk : SaveDisk
{
    /// <summary>What a full disk throws on Linux: ENOSPC.</summary>
    public static IOException Full => new("No space left on device", 28);

    public Exception? Failure { get; set; }

    /// <summary>Save writes that went through.</summary>
    public int Writes { get; private set; }

    public override void WriteDurably(string path, byte[] bytes)
    {
        if (Failure is { } failure)
        {
            // Like a real full disk, the write leaves a partial temporary file behind for the caller to clear.
            File.WriteAllBytes(path, bytes[..Math.Min(bytes.Length, 8)]);
            throw failure;
        }
        base.WriteDurably(path, bytes);
        Writes++;
    }
}
