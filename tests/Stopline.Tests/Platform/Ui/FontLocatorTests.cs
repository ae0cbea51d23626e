/*
 * Checks the order in which FontLocator.Find settles on a font file: the answer of the lookup it
 * is handed, then the copy in the Debian folder, then the one in the folder passed last. Each test
 * case works in its own temporary directory, which Touch fills and Dispose deletes.
 */
using Stopline.Platform.Ui;

namespace Stopline.Tests.Platform.Ui;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stopline-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Touch(string name)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, "font");
        return path;
    }

    [Fact]
    public void The_font_configurations_answer_wins_when_it_names_a_font_file_that_exists()
    {
        var found = Touch("Found-Bold.otf");
        // The lookup answers only a pattern containing "Bold", so the bold flag must reach the
        // pattern for this to pass.
        Assert.Equal(found, FontLocator.Find(bold: true, pattern => pattern.Contains("Bold", StringComparison.Ordinal) ? found : null, _dir));
    }

    [Theory]
    [InlineData(null)]                     // fc-match missing or failed
    [InlineData("")]
    [InlineData("/nowhere/DejaVuSans.ttf")] // names a file that is not there
    [InlineData("relative.ttf")]
    [InlineData("/etc/hostname")]           // not a font file
    public void A_useless_answer_falls_back_to_the_system_copy_or_the_bundled_one(string? answer)
    {
        var bundled = Touch("DejaVuSans.ttf");
        var system = Path.Combine(FontLocator.DebianFolder, "DejaVuSans.ttf");
        // The expected path depends on the machine: where the system font is installed it must win
        // over the bundled one.
        Assert.Equal(File.Exists(system) ? system : bundled, FontLocator.Find(bold: false, _ => answer, _dir));
    }

    [Fact]
    public void The_game_ships_its_own_copy_of_both_faces()
    {
        Assert.True(File.Exists(Path.Combine(FontLocator.BundledFolder, "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(FontLocator.BundledFolder, "DejaVuSans-Bold.ttf")));
    }
}
