namespace Stopline.Platform.Storage;

/// <summary>What one write of the save came to: written, refused as too large, or failed with the system's error.</summary>
internal readonly record struct SaveOutcome(int TooLargeBytes, Exception? Error)
{
    public static SaveOutcome Written => default;

    public bool IsWritten => TooLargeBytes == 0 && Error is null;

    public static SaveOutcome TooLarge(int bytes) => new(bytes, null);

    public static SaveOutcome Failed(Exception error) => new(0, error);
}
