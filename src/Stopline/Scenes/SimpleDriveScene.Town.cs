using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>
    /// The town, in the light and weather of the drive to be played (read from the save, as set-up will read it;
    /// a level that does not exist plays the first, as set-up does), and every drive laid on it, so that a file
    /// the town cannot drive is found whichever drive is played.
    /// </summary>
    private static void BuildTown(Stage s)
    {
        int level = s.Game.Store.GetInt(SaveKeys.CurrentLevelSimpleMode);
        s.Played = level >= 0 && level < s.Levels.Count ? level : 0;
        var drive = s.Levels[s.Played];
        var options = new TownOptions(Time: Enum.Parse<TimeOfDay>(drive.Time, ignoreCase: true), Weather: Enum.Parse<Weather>(drive.Weather, ignoreCase: true),
            ColourBlindLights: LightLook.ColourBlind(s.Game));
        s.Town = TownBuilder.Build(s.Game, TownFile.For(s.Game).Use(), options);
        foreach (var l in s.Levels)
        {
            s.Paths.Add(FreeDrivePath.Plan(l, s.Town));
        }

    }
}
