using Stopline.Platform.Storage;

namespace Stopline.Tests.Platform.Storage;

public class ContentRootTests
{
    [Theory]
    // An unpacked folder: the content sits next to the program.
    [InlineData("app/Content", "app", "app/Content")]
    // A macOS bundle: the program in Contents/MacOS, the content in Contents/Resources.
    [InlineData("Stopline.app/Contents/Resources/Content", "Stopline.app/Contents/MacOS", "Stopline.app/Contents/Resources/Content")]
    // Content both beside and in the bundle: the program's own folder wins.
    [InlineData("b.app/Contents/MacOS/Content;b.app/Contents/Resources/Content", "b.app/Contents/MacOS", "b.app/Contents/MacOS/Content")]
    // Nothing anywhere: the place beside the program, so a message names where a player would look.
    [InlineData("", "bare", "bare/Content")]
    public void The_content_is_found_beside_the_program_or_in_the_bundles_resources(string made, string program, string expected)
    {
        using var dir = new TempDir();
        foreach (var folder in made.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            Directory.CreateDirectory(dir.File(folder));
        }
        Directory.CreateDirectory(dir.File(program));

        Assert.Equal(Path.GetFullPath(dir.File(expected)), Path.GetFullPath(ContentRoot.Locate(dir.File(program))));
    }
}
