using System.Text.Json;
using Stopline.Tests.Support;

namespace Stopline.Tests.Bench;

/// <summary>
/// The scene table runs each scene in a process of its own, so a scene that fails or hangs is reported and the rest
/// still run. With no display every scene fails at once (the bench cannot open its window), which shows that without
/// a window or a long run; a time limit far shorter than any start shows the hung scene being stopped.
/// </summary>
public class SceneTableBenchTests
{
    /// <summary>A generous ceiling for a busy machine; each case ends within a second or two.</summary>
    private static readonly TimeSpan s_ceiling = TimeSpan.FromMinutes(4);

    [Theory]
    [InlineData("menu,city-1", "", 2, "exit code 1, no figures", "could not open a window")]
    [InlineData("free-4", "0.001", 1, "timed out after 0.001 s and was stopped", "")]
    public async Task A_failing_scene_is_reported_and_the_table_goes_on(string only, string timeout, int failures, string error, string said)
    {
        string[] args = [BenchBuild.Dll(), "scene-table", "--runs", "1", "--only", only];
        if (timeout.Length > 0)
        {
            args = [.. args, "--timeout", timeout];
        }
        var (exitCode, printed, progress) = await DisplaylessRun.Dotnet(args, s_ceiling);

        Assert.True(exitCode == 1, printed + progress);
        var reported = printed.Split('\n').Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(only.Split(','), reported.Select(r => r.GetProperty("case").GetString()));
        Assert.All(reported, r =>
        {
            Assert.Equal("scene-table", r.GetProperty("bench").GetString());
            Assert.Equal(error, r.GetProperty("error").GetString());
            Assert.Contains(said, r.GetProperty("stderr").GetString());
        });
        Assert.Contains("| scene | quality | median ms |", printed);
        Assert.Contains($"{failures} of {failures} scene runs failed", progress);
    }
}
