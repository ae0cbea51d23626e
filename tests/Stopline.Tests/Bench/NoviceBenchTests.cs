using System.Diagnostics;
using System.Text.Json;
using Stopline.Tests.Support;

namespace Stopline.Tests.Bench;

/// <summary>The keyboard novice, on the first city level, in a process of its own: it must finish without a fine.</summary>
public class NoviceBenchTests
{
    /// <summary>A generous ceiling for a busy machine; the level itself takes a few seconds.</summary>
    private static readonly TimeSpan s_ceiling = TimeSpan.FromMinutes(8);

    [Fact]
    public async Task The_novice_finishes_the_first_city_level_from_what_the_screen_shows()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])[BenchBuild.Dll(), "novice", "--only", "city", "--level", "0"])
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(s_ceiling);

        string said = await output;
        Assert.True(process.ExitCode == 0, said + await errors);
        using var result = JsonDocument.Parse(said.TrimEnd().Split('\n')[^1]);
        var root = result.RootElement;
        Assert.Equal("novice", root.GetProperty("bench").GetString());
        Assert.Equal(1, root.GetProperty("completed").GetInt32());
        Assert.Equal(0, root.GetProperty("city_fines").GetInt32());
    }
}
