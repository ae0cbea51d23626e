namespace Stopline.Platform.Storage;

/// <summary>
/// Reads a small file the game depends on (the save, the control settings, shipped content) without ever
/// hanging or running out of memory on something that is not a small regular file: a link is followed to
/// what it names, a device, a pipe or a folder is refused before it is opened, and no more than the cap
/// plus one byte is read from the open file.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with the reason in plain words. The path must exist;
    /// the I/O errors of reading it are given as reasons too.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists)
                {
                    problem = "it is a link to something that is not there";
                    return null;
                }
                info = target;
            }
            if (info is DirectoryInfo || System.IO.Directory.Exists(info.FullName))
            {
                problem = "it is a folder, not a file";
                return null;
            }
            long length = ((FileInfo)info).Length;
            if (length == 0)
            {
                // Devices and pipes report no length; a regular file with none is empty.
                problem = "it is empty or not a regular file (a device or a pipe)";
                return null;
            }
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes, larger than the {maxBytes} it may hold";
                return null;
            }
            using var fs = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // At most the cap plus one byte, whatever the file has grown to since its length was taken.
            using var bytes = new MemoryStream((int)length + 1);
            var chunk = new byte[16 * 1024];
            long left = maxBytes + 1;
            while (left > 0)
            {
                int n = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, left));
                if (n == 0)
                {
                    break;
                }
                bytes.Write(chunk, 0, n);
                left -= n;
            }
            if (bytes.Length > maxBytes)
            {
                problem = $"it is larger than the {maxBytes} bytes it may hold";
                return null;
            }
            problem = null;
            return bytes.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {ex.Message}";
            return null;
        }
    }
}
