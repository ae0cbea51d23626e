using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>
/// No class of either project grows past 600 lines, its partial files counted together: a class that big is
/// doing the work of several collaborators and is split by them, not by file.
/// </summary>
public sealed partial class ClassSizeTests
{
    private const int MostLines = 600;

    [Theory]
    [InlineData("Stopline")]
    [InlineData("Stopline.Platform")]
    public void No_class_is_longer_than_six_hundred_lines(string project)
    {
        string folder = RoomCycleTests.GameRooms.ProjectFolder(project);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }
            string text = File.ReadAllText(file);
            // One type per file: the file's first type names the class its lines belong to.
            var type = FirstType().Match(text);
            var space = Namespace().Match(text);
            if (!type.Success)
            {
                continue;
            }
            string name = (space.Success ? space.Groups[1].Value + "." : "") + type.Groups[1].Value;
            lines[name] = lines.GetValueOrDefault(name) + text.Count(c => c == '\n');
        }

        Assert.NotEmpty(lines);
        Assert.Empty(lines.Where(l => l.Value > MostLines).Select(l => $"{l.Key}: {l.Value} lines"));
    }

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|unsafe|readonly|partial|ref|record)\s+)*(?:class|struct|record|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex FirstType();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
