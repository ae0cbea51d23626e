using System.Diagnostics;

namespace Stopline.Tests.Support;

/// <summary>Runs <c>dotnet</c> with the given arguments as if on a machine with no display (neither X nor Wayland),
/// reading both output streams at once, and waits for it to end within a ceiling.</summary>
public static class DisplaylessRun
{
    public static async Task<(int ExitCode, string Output, string Errors)> Dotnet(IEnumerable<string> args, TimeSpan ceiling)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(ceiling);
        return (process.ExitCode, await output, await errors);
    }
}
