using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>
/// A test class with a collection of its own runs beside the default collection, so it must not make a game in
/// this process: the run-wide statics (<c>Game.Current</c>, the mode managers' fields, the theme) would be
/// shared with whatever runs beside it. Read from the sources, so that the mistake fails at once rather than
/// now and then.
/// </summary>
public sealed partial class ParallelCollectionTests
{
    [Fact]
    public void A_class_with_a_collection_of_its_own_makes_no_game_in_this_process()
    {
        var offenders = new List<string>();
        int seen = 0;
        foreach (string path in Directory.EnumerateFiles(TestSources(), "*.cs", SearchOption.AllDirectories))
        {
            string code = File.ReadAllText(path);
            if (!CollectionAttribute().IsMatch(code))
            {
                continue;
            }
            seen++;
            foreach (string made in GamesMadeIn(code))
            {
                offenders.Add($"{Path.GetFileName(path)}: {made}");
            }
        }
        Assert.True(seen >= 3, "the test classes with collections of their own were not found");
        Assert.True(offenders.Count == 0,
            "these classes run beside the default collection but make a game in this process; drop their [Collection] so they run with the others: "
            + string.Join("; ", offenders));
    }

    [Theory]
    [InlineData("using var host = GameHost.Create();", true)]
    [InlineData("var host = TestScenes.Host((\"A\", g => { }));", true)]
    [InlineData("var game = new Game(scenes, store);", true)]
    [InlineData("int frames = HeadlessHost.FramesFor(2);", false)]
    [InlineData("var run = XvfbRun.Run(args, limit);", false)]
    public void The_check_knows_a_game_made_here_when_it_sees_one(string line, bool made) =>
        Assert.Equal(made, GamesMadeIn(line).Any());

    /// <summary>The calls in <paramref name="code"/> that make a game in this process (arithmetic on frame counts does not).</summary>
    private static IEnumerable<string> GamesMadeIn(string code)
    {
        foreach (Match m in InProcessGame().Matches(code))
        {
            if (m.Value != "HeadlessHost.FramesFor(")
            {
                yield return m.Value;
            }
        }
    }

    /// <summary>The tests' sources, beside the game's (src/Stopline) in the repository.</summary>
    private static string TestSources() =>
        Path.GetFullPath(Path.Combine(RoomCycleTests.GameRooms.SourceFolder(), "..", "..", "tests", "Stopline.Tests"));

    [GeneratedRegex(@"^\s*\[Collection\(", RegexOptions.Multiline)]
    private static partial Regex CollectionAttribute();

    /// <summary>A host helper's call (GameHost.Create, MenuHost.Open, …), a hand-made test host, or a game made directly.</summary>
    [GeneratedRegex(@"\b\w*Host\.\w+\(|\bTestScenes\.\w+\(|\bnew Game\(")]
    private static partial Regex InProcessGame();
}
