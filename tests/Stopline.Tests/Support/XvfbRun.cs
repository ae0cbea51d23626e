using System.Diagnostics;

namespace Stopline.Tests.Support;

/// <summary>
/// Starts the already-built game under <c>xvfb-run -a</c> (a private X server on a free display, so runs
/// side by side do not meet) and waits for it to end within a time limit.
/// </summary>
internal static class XvfbRun
{
    public const string Screen = "-screen 0 1920x1080x24";

    public sealed record Result(int ExitCode, bool TimedOut, string Output, TimeSpan Took);

    /// <summary>The full path of xvfb-run, or null when it is not installed.</summary>
    public static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                return Path.Combine(dir, "xvfb-run");
            }
        }
        return null;
    }

    /// <summary>
    /// The game's own build next to this test build: tests/Stopline.Tests/bin/CONFIG/TFM/ maps to
    /// src/Stopline/bin/CONFIG/TFM/Stopline.dll.
    /// </summary>
    public static string GameDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        string dll = Path.Combine(root, "src", "Stopline", "bin", config, tfm, "Stopline.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"Build the game first: {dll} is missing.", dll);
    }

    public static Result Run(IReadOnlyList<string> gameArgs, TimeSpan limit)
    {
        var info = new ProcessStartInfo(Find() ?? throw new InvalidOperationException("xvfb-run is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in (string[])["-a", "-s", Screen, DotnetHost(), GameDll(), .. gameArgs])
        {
            info.ArgumentList.Add(a);
        }
        var output = new System.Text.StringBuilder();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, true, Text(output), clock.Elapsed);
        }
        process.WaitForExit();
        return new Result(process.ExitCode, false, Text(output), clock.Elapsed);
    }

    /// <summary>The dotnet that runs these tests (the SDK names it in DOTNET_HOST_PATH), else the one on the PATH.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static void Append(System.Text.StringBuilder into, string? line)
    {
        if (line is null || line.StartsWith("ALSA lib ", StringComparison.Ordinal))
        {
            return;
        }
        lock (into)
        {
            into.AppendLine(line);
        }
    }

    private static string Text(System.Text.StringBuilder from)
    {
        lock (from)
        {
            return from.ToString();
        }
    }
}
