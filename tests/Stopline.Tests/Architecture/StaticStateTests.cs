namespace Stopline.Tests.Architecture;

/// <summary>
/// Two games can run side by side in one process (the tests do), so neither the engine nor the game keeps state
/// in a static that can change: class-wide names resolve through the game running on the thread, caches are
/// run-wide services, and what is shared is made once and read-only after. Read from the sources.
/// </summary>
public sealed class StaticStateTests
{
    [Theory]
    [InlineData("Stopline")]
    [InlineData("Stopline.Platform")]
    public void The_sources_keep_no_static_that_can_change(string project)
    {
        string folder = Path.Combine(RoomCycleTests.GameRooms.SourceFolder(), "..", project);
        var offenders = new List<string>();
        int files = 0;
        foreach (string path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(folder, path);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal))
            {
                continue;
            }
            files++;
            foreach (string field in SharedState.MutableStatics(File.ReadAllText(path)))
            {
                offenders.Add($"{rel}: {field}");
            }
        }
        Assert.True(files > 20, $"the sources of {project} were not found");
        Assert.True(offenders.Count == 0,
            "these static members can change, so two games in one process would share them; keep them on the game (a run-wide service) or make them read-only: "
            + string.Join("; ", offenders));
    }
}
