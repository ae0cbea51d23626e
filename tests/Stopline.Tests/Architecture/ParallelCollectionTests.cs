/*
 * Scans the test project's own .cs files as plain text for state that tests running in parallel
 * could share. Each fact walks TestSources afresh, runs patterns or SharedState.MutableStatics
 * over every file's text, and asserts only after the whole walk, so one failure names all the
 * files concerned. The theory feeds single lines to the same MutableStatics, pinning down which
 * declarations count as changeable. The facts need no order among themselves, but the repository's
 * sources must be on disk when they run.
 */
using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>
/// Test classes run side by side, so nothing a test keeps may be shared with another test: no static field that
/// can change, and a class that swaps something the whole process shares (the console's streams, the working
/// folder, an environment variable) sits in a collection that runs alone. Read from the sources, so that the
/// mistake fails at once rather than now and then.
/// </summary>
public sealed partial class ParallelCollectionTests
{
    [Fact]
    public void No_test_keeps_state_that_another_test_running_beside_it_could_see()
    {
        var offenders = new List<string>();
        int files = 0;
        foreach (var (name, code) in TestSources())
        {
            files++;
            foreach (string field in SharedState.MutableStatics(code))
            {
                offenders.Add($"{name}: {field}");
            }
        }
        // With few or no files read, the offender list would be empty and the test would pass
        // without checking anything; this floor turns a wrong folder into a failure.
        Assert.True(files > 50, "the test sources were not found");
        Assert.True(offenders.Count == 0,
            "these static members can change and are shared by every test in the process; keep the state on the test (a local, a field of the class, an AsyncLocal): "
            + string.Join("; ", offenders));
    }

    [Fact]
    public void A_class_that_changes_what_the_process_shares_runs_alone()
    {
        var offenders = new List<string>();
        foreach (var (name, code) in TestSources())
        {
            // Works per file: the attribute is looked for in the same text as the swap, and only
            // the first swap is quoted in the message, so a listed file may hold more.
            var swaps = ProcessWide().Matches(code);
            if (swaps.Count > 0 && !code.Contains("[Collection(TestCollections.ProcessConsole)]", StringComparison.Ordinal))
            {
                offenders.Add($"{name}: {swaps[0].Value}");
            }
        }
        Assert.True(offenders.Count == 0,
            "these classes change something every test in the process shares; give them [Collection(TestCollections.ProcessConsole)] so nothing runs beside them: "
            + string.Join("; ", offenders));
    }

    [Fact]
    public void Every_collection_a_class_names_is_defined_with_its_rules()
    {
        // Definitions and uses are gathered over all files before they are compared, because a
        // class can name a collection whose definition is read later.
        var defined = new HashSet<string>();
        var named = new List<(string File, string Name)>();
        foreach (var (name, code) in TestSources())
        {
            foreach (Match m in Definition().Matches(code))
            {
                defined.Add(m.Groups[1].Value);
            }
            foreach (Match m in CollectionAttribute().Matches(code))
            {
                named.Add((name, m.Groups[1].Value));
            }
        }
        // Assert.All passes on an empty list, so a pattern that stopped matching would otherwise
        // go unnoticed.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(defined.Contains(n.Name),
            $"{n.File} names the collection {n.Name}, which no [CollectionDefinition] in the tests defines; name one of TestCollections"));
    }

    /// <summary>
    /// The true rows can be reassigned, a private setter included. The false rows are readonly,
    /// const, computed, methods, operators or instance members; a readonly AsyncLocal passes
    /// because its value follows each async flow.
    /// </summary>
    [Theory]
    [InlineData("    private static int s_presses;", true)]
    [InlineData("    public static ModeRow Row = ModeRows.Parking;", true)]
    [InlineData("    public static string OtherTag { get; set; } = \"Untagged\";", true)]
    [InlineData("    internal static List<string> Seen { get; private set; } = [];", true)]
    [InlineData("    private static readonly AsyncLocal<string?> s_tag = new();", false)]
    [InlineData("    private static readonly string[] s_names = [\"a\"];", false)]
    [InlineData("    private const int Size = 4;", false)]
    [InlineData("    public static int Count => s_list.Count;", false)]
    [InlineData("    private static int Next(int at) => at + 1;", false)]
    [InlineData("    public static string Tag { get => s_tag.Value; set => s_tag.Value = value; }", false)]
    [InlineData("    private int _count;", false)]
    [InlineData("    public static bool operator ==(Handle left, Handle right) => left.Equals(right);", false)]
    public void The_check_knows_a_static_that_can_change_when_it_sees_one(string line, bool shared) =>
        Assert.Equal(shared, SharedState.MutableStatics(line).Any());

    /// <summary>The tests' sources, beside the game's (src/Stopline) in the repository, by file name.</summary>
    private static IEnumerable<(string Name, string Code)> TestSources()
    {
        // SourceFolder gives root/src/Stopline, so two steps up reach the root, then down into
        // tests/Stopline.Tests.
        string folder = Path.GetFullPath(Path.Combine(RoomCycleTests.GameRooms.SourceFolder(), "..", "..", "tests", "Stopline.Tests"));
        foreach (string path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            // Relative to the folder, so the prefix test below sees only build output directly
            // under the project, not a bin or obj higher in the path.
            string rel = Path.GetRelativePath(folder, path);
            if (!rel.StartsWith("obj", StringComparison.Ordinal) && !rel.StartsWith("bin", StringComparison.Ordinal))
            {
                yield return (rel, File.ReadAllText(path));
            }
        }
    }

    /// <summary>
    /// Anchored to the line's start, so an attribute quoted inside a message, as in this class, is
    /// not taken for a use. The optional prefix is dropped: TestCollections.ProcessConsole and
    /// ProcessConsole both give ProcessConsole.
    /// </summary>
    [GeneratedRegex(@"^\s*\[Collection\((?:TestCollections\.)?(\w+)\)\]", RegexOptions.Multiline)]
    private static partial Regex CollectionAttribute();

    /// <summary>
    /// No closing bracket is required, since further arguments may follow the name.
    /// </summary>
    [GeneratedRegex(@"\[CollectionDefinition\((?:TestCollections\.)?(\w+)")]
    private static partial Regex Definition();

    /// <summary>A call that changes what every thread of the process sees.</summary>
    [GeneratedRegex(@"\bConsole\.Set(?:Out|Error|In)\(|\bEnvironment\.SetEnvironmentVariable\(|\bDirectory\.SetCurrentDirectory\(|\bCultureInfo\.(?:DefaultThread)?Current(?:UI)?Culture\s*=")]
    private static partial Regex ProcessWide();
}
