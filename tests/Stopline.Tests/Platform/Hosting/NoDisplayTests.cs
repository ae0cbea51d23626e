using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Hosting;

/// <summary>Launched where there is no display (a remote shell, a service), the game says so and ends with an error
/// code, its save and log made, instead of being brought down by the drawing library.</summary>
public class NoDisplayTests
{
    private static readonly TimeSpan s_ceiling = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task The_game_says_it_has_no_display_and_exits_with_an_error()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stopline-no-display-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output, errors) = await DisplaylessRun.Dotnet([XvfbRun.GameDll(), "--data-dir", dir, "--quit-after", "2"], s_ceiling);
            string said = output + errors;
            Assert.True(exitCode == 1, $"exit code {exitCode}: {said}");
            Assert.Contains("could not open its window", said);
            Assert.Contains("There is no display", File.ReadAllText(Path.Combine(dir, "stopline.log")));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
