using Stopline.Shared;
using Stopline.Tests.Platform.Storage;

namespace Stopline.Tests.Support;

/// <summary>A copy of the shipped content files (the fonts aside) to damage, for a game pointed at it.</summary>
internal static class ContentCopy
{
    public static TempDir Make()
    {
        var dir = new TempDir();
        foreach (string source in Directory.EnumerateFiles(ContentFile.Folder, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir.Path, Path.GetRelativePath(ContentFile.Folder, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        return dir;
    }
}
