using System.Numerics;
using Stopline.FreeDrive;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Town;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>The map's square on the reference canvas: top left, between the HUD's row and the indicator buttons.</summary>
    private static readonly UiRect s_mapRect = new(40, 166, 262, 262);

    /// <summary>
    /// The drive's own HUD beside the shared one: the drive's title in the row, the map with the end point, and the
    /// word that comes up when the car touches traffic.
    /// </summary>
    private static void BuildHud(Stage s, ModeHud shared)
    {
        var game = s.Game;
        var hud = shared.Root;
        var titleBox = UiKit.Panel(hud, "DriveTitle", ModeHud.ModeSpace with { Y = ModeHud.Row, Height = ModeHud.RowHeight }, new Color(24, 30, 42, 180), framed: false);
        titleBox.CornerRadius = ModeHud.RowHeight / 2;
        var title = UiKit.Label(titleBox.GameObject, "DriveTitleText", new UiRect(0, 0, ModeHud.ModeSpace.Width, ModeHud.RowHeight), "", Theme.SmallSize);
        s.LevelStarted.Add(n => title.Text = LevelTexts.Name("FreeDrive", s.Levels[n].File, s.Levels[n].Name));
        var map = EndPointMap.Build(hud, s_mapRect, s.Town.Map, s.Mode, s.EndPoint!);
        map.ShowRoute(s.Paths[s.Played].Points);
        // The next turn's arrow along the drive's line; free drive has no rules to warn of.
        var guidance = GuidanceHud.Build(hud, map, s.Mode);
        guidance.OnlyWith = s.DriveCam;
        guidance.SetDrive(s.Paths[s.Played].Points, []);

        var warning = UiKit.Panel(hud, "TrafficWarning", new UiRect(660, 180, 600, 64), new Color(214, 48, 49, 220), framed: false);
        warning.CornerRadius = 32;
        UiKit.Label(warning.GameObject, "TrafficWarningText", new UiRect(0, 0, 600, 64), Texts.Get("FreeDrive.TrafficWarning"), Theme.SmallSize);
        warning.GameObject.SetActive(false);
        foreach (var bump in s.Bumps)
        {
            bump.Warning = warning.GameObject;
        }
    }
}
