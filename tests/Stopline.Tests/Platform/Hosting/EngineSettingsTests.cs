/*
 * Checks how the engine settings are read from and written to a JSON file in the data folder. Each
 * test prepares a temporary folder, makes a headless host on it, reads through EngineSettings.For
 * and then looks at the values, the logged warnings or the files left behind. Two kinds of damage
 * are kept apart: a file that is no usable JSON object gives all defaults and is moved aside,
 * while a bad field in a sound file falls back alone. Setting a property writes the file.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Platform.Storage;

namespace Stopline.Tests.Platform.Hosting;

public class EngineSettingsTests
{
    /// <summary>
    /// A host needs a registry, but no test here loads the scene, so it builds nothing.
    /// </summary>
    private static readonly SceneRegistry s_scenes = new SceneRegistry().Add("A", static _ => { });

    /// <summary>
    /// The cases are empty text, an object cut short, valid JSON that is not an object, and control
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"quality\": \"Low\", ")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_gives_the_defaults_with_a_warning_and_is_kept_aside(string contents)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(EngineSettings.FileName), contents);

        using var host = HeadlessHost.Create(s_scenes, dir.Path);
        var settings = EngineSettings.For(host.Game);

        Assert.Equal(1, settings.Quality);
        Assert.Null(settings.UiScale);
        Assert.Equal(OnScreenControls.Automatic, settings.OnScreenControls);
        Assert.False(settings.ColourBlindLights);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be used", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir.Path, EngineSettings.FileName + ".damaged-*"));

        // The next choice writes a sound file again.
        settings.Quality = 2;
        // A second host on the same folder has to read the disk, so the 2 proves that the setter
        // wrote it.
        using var again = HeadlessHost.Create(s_scenes, dir.Path);
        Assert.Equal(2, EngineSettings.For(again.Game).Quality);
    }

    /// <summary>The start-up reads the lights ahead of the game, quietly; it must come to what the game's own read
    /// comes to, and leave a damaged file for the game to report and move aside.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"colourBlindLights\": true}")]
    [InlineData("{\"quality\": \"Low\", \"colourBlindLights\": false}")]
    [InlineData("{\"colourBlindLights\": \"yes\"}")]
    [InlineData("{\"colourBlindLights\": true, ")]
    [InlineData("[true]")]
    [InlineData("\u0000\u0001garbage")]
    public void The_lights_read_before_the_game_are_the_lights_the_game_reads(string? contents)
    {
        using var dir = new TempDir();
        // A null case writes nothing, so both reads meet a missing file.
        if (contents is not null)
        {
            File.WriteAllText(dir.File(EngineSettings.FileName), contents);
        }

        // This must come before the host is made, because the game's own read may move a damaged
        // file away and leave nothing to compare.
        bool ahead = EngineSettings.StoredColourBlindLights(dir.Path);
        Assert.Empty(Directory.GetFiles(dir.Path, EngineSettings.FileName + ".damaged-*"));
        using var host = HeadlessHost.Create(s_scenes, dir.Path);

        Assert.Equal(EngineSettings.For(host.Game).ColourBlindLights, ahead);
    }

    [Fact]
    public void A_field_that_is_not_one_of_its_values_falls_back_alone()
    {
        using var dir = new TempDir();
        // Three fields are bad and one is good, hence three warnings and one value kept. The
        // string "1" is a case of its own because enum parsing in .NET accepts digits as well as
        // names.
        File.WriteAllText(dir.File(EngineSettings.FileName),
            "{\"quality\": \"Ultra\", \"uiScale\": 333, \"onScreenControls\": \"1\", \"colourBlindLights\": true}");

        using var host = HeadlessHost.Create(s_scenes, dir.Path);
        var settings = EngineSettings.For(host.Game);

        Assert.Equal(1, settings.Quality);
        Assert.Null(settings.UiScale);
        Assert.Equal(OnScreenControls.Automatic, settings.OnScreenControls);
        Assert.True(settings.ColourBlindLights);
        Assert.Equal(3, host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("its default is used", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_and_a_folder_in_the_files_place_is_refused()
    {
        using var dir = new TempDir();
        using (var host = HeadlessHost.Create(s_scenes, dir.Path))
        {
            var settings = EngineSettings.For(host.Game);
            settings.UiScale = 75;
            settings.OnScreenControls = OnScreenControls.Always;
            Assert.Equal(0.75f, host.Game.Ui.UiScale);
            Assert.Equal(OnScreenControls.Always, VehicleKit.For(host.Game).OnScreenControls);
            // The scale is a percentage from a fixed choice: 75 is taken and becomes 0.75 above,
            // while 90 is refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => settings.UiScale = 90);
        }
        Assert.False(File.Exists(dir.File(EngineSettings.FileName + ".tmp")));

        File.Delete(dir.File(EngineSettings.FileName));
        // A folder under the file's name cannot be read as a file, so the game must start on
        // defaults and say why.
        Directory.CreateDirectory(dir.File(EngineSettings.FileName));
        using var blocked = HeadlessHost.Create(s_scenes, dir.Path);
        Assert.Equal(1, EngineSettings.For(blocked.Game).Quality);
        Assert.Contains(blocked.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("folder", StringComparison.Ordinal));
    }
}
