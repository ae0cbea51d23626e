using System.Diagnostics;
using System.Text.Json;
using Stopline.Tests.Support;

namespace Stopline.Tests.Bench;

/// <summary>
/// The keyboard novice, one level at a time in a process of its own: the first city level without a fine, and the
/// parking level that is all reversing (backing into a bay between two cars), each at the first attempt.
/// </summary>
public class NoviceBenchTests
{
    /// <summary>A generous ceiling for a busy machine; the level itself takes a few seconds.</summary>
    private static readonly TimeSpan s_ceiling = TimeSpan.FromMinutes(8);

    [Theory]
    [InlineData("city", 0)]
    [InlineData("parking", 1)]
    public async Task The_novice_finishes_the_level_from_what_the_screen_shows(string mode, int level)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])[BenchBuild.Dll(), "novice", "--only", mode, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)])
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
        Assert.Equal(1, root.GetProperty("attempts").GetInt32());
    }
}
