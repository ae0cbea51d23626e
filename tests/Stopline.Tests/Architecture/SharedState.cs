using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>Finds, in C# source, the static members that can change: fields that are neither readonly nor const, and auto-properties with a setter.</summary>
internal static partial class SharedState
{
    public static IEnumerable<string> MutableStatics(string code)
    {
        foreach (Match m in MutableStatic().Matches(Comment().Replace(code, "")))
        {
            yield return m.Groups[1].Value;
        }
    }

    [GeneratedRegex(@"^[ \t]*(?:(?:public|private|internal|protected|new|volatile)\s+)*static\s+(?!(?:readonly|const|class|void|extern|partial|abstract|async|unsafe|operator|implicit|explicit|event)\b)(?:\([^()]*\)\??|[\w.]+(?:<[^;=(){}]*>)?(?:\[\])*\??)\s+(\w+)\s*(?:;|=(?![>=])|,|\{\s*get;\s*(?:(?:private|internal|protected)\s+)?(?:set|init);)", RegexOptions.Multiline)]
    private static partial Regex MutableStatic();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();
}
