using System.Numerics;
using Stopline.FreeDrive;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

internal static partial class SimpleDriveScene
{
    /// <summary>The map's square on the reference canvas: top left, between the HUD's row and the indicator buttons.</summary>
    private static readonly UiRect s_mapRect = new(40, 166, 262, 262);

    private static readonly Color s_mapStreet = new(120, 128, 140, 230);
    private static readonly Color s_mapRoute = new(90, 230, 255, 220);

    /// <summary>Metres of the drive's line between two of its dots on the map.</summary>
    private const float RouteDotMetres = 15f;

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
        s.LevelStarted.Add(n => title.Text = s.Levels[n].Name);
        var map = UiKit.Panel(hud, "Map", s_mapRect, new Color(18, 24, 34, 210));
        var m = map.GameObject.AddComponent<EndPointMap>();
        m.Mode = s.Mode;
        m.WorldCorner = s.TownCorner;
        m.WorldSize = s.TownSize;
        m.MapSize = s_mapRect.Width;
        m.Route = s.Paths[s.Played].Points;
        foreach (var road in s.Town.Map.Roads)
        {
            var a = m.ToMap(s.Town.Map.Node(road.From).Position);
            var b = m.ToMap(s.Town.Map.Node(road.To).Position);
            var lo = Vector2.Min(a, b);
            var hi = Vector2.Max(a, b);
            Dot(map.GameObject, "MapRoad", new UiRect(lo.X - 2, lo.Y - 2, hi.X - lo.X + 4, hi.Y - lo.Y + 4), s_mapStreet, 0);
        }
        // The drive's line, as dots, for the level being played.
        var routes = new GameObject[s.Levels.Count];
        for (int i = 0; i < routes.Length; i++)
        {
            routes[i] = game.CreateObject($"MapRoute{i}", map.GameObject);
            var points = i == s.Played ? s.Paths[i].Points : [];
            for (int p = 1; p < points.Count; p++)
            {
                // A dot every few pixels along each leg.
                float leg = Vector2.Distance(points[p - 1], points[p]);
                int dots = Math.Max(1, (int)(leg / RouteDotMetres));
                for (int d = 0; d <= dots; d++)
                {
                    var at = Vector2.Lerp(points[p - 1], points[p], d / (float)dots);
                    var c = m.ToMap(new Vector3(at.X, 0, at.Y));
                    Dot(routes[i], "MapRoutePoint", new UiRect(c.X - 2.5f, c.Y - 2.5f, 5, 5), s_mapRoute, 2.5f);
                }
            }
        }
        s.LevelStarted.Add(n =>
        {
            for (int i = 0; i < routes.Length; i++)
            {
                routes[i].SetActive(i == n);
            }
        });
        m.Finish = Dot(map.GameObject, "MapEnd", new UiRect(0, 0, 18, 18), Theme.Success, 9);
        m.Car = Dot(map.GameObject, "MapCar", new UiRect(0, 0, 16, 16), Theme.Primary, 8);
        m.Nose = Dot(map.GameObject, "MapCarNose", new UiRect(0, 0, 8, 8), Theme.Primary, 4);
        m.Distance = UiKit.Label(hud, "MapDistance", new UiRect(s_mapRect.X, s_mapRect.Bottom + 2, s_mapRect.Width, 36), EndPointMap.DistanceText(0), Theme.SmallSize - 4);

        var warning = UiKit.Panel(hud, "TrafficWarning", new UiRect(660, 180, 600, 64), new Color(214, 48, 49, 220), framed: false);
        warning.CornerRadius = 32;
        UiKit.Label(warning.GameObject, "TrafficWarningText", new UiRect(0, 0, 600, 64), "Careful! Keep clear of the traffic", Theme.SmallSize);
        warning.GameObject.SetActive(false);
        foreach (var bump in s.Bumps)
        {
            bump.Warning = warning.GameObject;
        }
    }

    private static Panel Dot(GameObject parent, string name, UiRect rect, Color colour, float radius)
    {
        var dot = UiKit.Panel(parent, name, rect, colour, framed: false);
        dot.CornerRadius = radius;
        dot.BlocksPointer = false;
        return dot;
    }
}
