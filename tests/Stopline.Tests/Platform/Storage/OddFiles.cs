using System.Diagnostics;

namespace Stopline.Tests.Platform.Storage;

/// <summary>Things that can sit where the game expects a small file.</summary>
internal static class OddFiles
{
    /// <summary>A named pipe at <paramref name="path"/>: opening it to read blocks until someone writes.</summary>
    public static void Pipe(string path)
    {
        using var p = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo could not be started.");
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} failed with {p.ExitCode}.");
        }
    }
}
