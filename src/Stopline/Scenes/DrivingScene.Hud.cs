using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

// The mode's own in the shared HUD: the coins, the level's card, the map, the next turn, the warnings and the
// light ahead; and the guide arrow over the car.
internal static partial class DrivingScene
{
    private static GameObject BuildHud(Stage s, CityPanelArt art, GameObject finish, GameObject driveCam)
    {
        var game = s.Game;
        var mode = s.Mode;
        var hud = s.Ui.Hud.Root;
        var space = ModeHud.ModeSpace;
        var coins = UiKit.Panel(hud, "CoinsPanel", new UiRect(space.CenterX - 110, ModeHud.Row - 4, 220, ModeHud.RowHeight + 8));
        coins.CornerRadius = 24;
        UiKit.Picture(coins.GameObject, "CoinIcon", new UiRect(12, 6, 46, 46), Art.Icons.Coin());
        mode.showmoney = UiKit.Label(coins.GameObject, "showmoney", new UiRect(64, 0, 146, ModeHud.RowHeight + 8), "0", Theme.BodySize, TextAlign.Left, Theme.Coin);

        // A level that opens without an intro flight says what it is about in a card that reads once and goes; a
        // flight down the street at the start (the speed limit's) says the same in its letterbox, so the card waits for it.
        var brief = UiKit.Panel(hud, "LevelBrief", new UiRect(420, 190, 940, 250), new Color(18, 24, 36, 225));
        var briefTitle = UiKit.Label(brief.GameObject, "LevelBriefTitle", new UiRect(30, 16, 880, 60), "", Theme.HeadingSize, color: Theme.Primary);
        var briefRoute = UiKit.Label(brief.GameObject, "LevelBriefRoute", new UiRect(30, 78, 880, 80), "", Theme.BodySize, color: Theme.Primary);
        briefRoute.Wrap = true;
        var briefLine = UiKit.Label(brief.GameObject, "LevelBriefLine", new UiRect(30, 160, 880, 76), "", Theme.BodySize);
        briefLine.Wrap = true;
        brief.BlocksPointer = false;
        var briefTime = brief.GameObject.AddComponent<Widgets.ShownFor>();
        briefTime.Seconds = 7f;
        brief.GameObject.SetActive(false);
        s.LevelStarted.Add(n =>
        {
            if (!s.Levels[n].Facts.HasIntro)
            {
                var level = s.Levels[n];
                briefTitle.Text = LevelTexts.Name("City", level.File, level.Name);
                briefRoute.Text = CityGuidance.RouteWords(level);
                briefLine.Text = LevelTexts.Caption("City", level.File, level.Caption);
                briefTime.Behind = mode.ParentsObj;
                brief.GameObject.SetActive(true);
            }
        });

        // The guide: an arrow over the car pointing at the next rule zone, and then the finish.
        var guide = Stopline.Town.RouteGuide.Build(game, null, mode.AllCars[0]!);
        s.LevelStarted.Add(n =>
        {
            var root = mode.AllLevels[n]!;
            var targets = new List<GameObject?>();
            foreach (var child in root.Children)
            {
                if (child.Name.StartsWith("Zone-", StringComparison.Ordinal) && child.Tag != Drivingcullision.FailTag)
                {
                    targets.Add(child);
                }
            }
            targets.Sort((a, b) => Along(s.Levels[n], a!).CompareTo(Along(s.Levels[n], b!)));
            guide.Car = mode.DrivenVehicle;
            guide.Targets.Clear();
            foreach (var t in targets)
            {
                guide.Targets.Add(t!);
            }
            guide.Targets.Add(finish);
        });

        // The map, the next turn's arrow, the warnings ahead of the rules and the light as it really shows.
        var map = EndPointMap.Build(hud, s_mapPlace, s.Town.Map, mode, finish);
        var guidance = GuidanceHud.Build(hud, map, mode, [art.LightDark, art.LightRed, art.LightYellow, art.LightGreen]);
        guidance.OnlyWith = driveCam;
        s.LevelStarted.Add(n =>
        {
            var level = s.Levels[n];
            map.ShowRoute(level.Route.LaneLine());
            LightWatch? light = CityGuidance.LightLine(level) is { } line ? new LightWatch(line, mode.redlight, mode.yellowlight, mode.greenlight) : null;
            guidance.SetDrive(level.Route.Nodes, CityGuidance.Warnings(level), light);
        });
        return guide.GameObject;
    }

    /// <summary>The map's square on the reference canvas: top left, between the HUD's row and the indicator buttons.</summary>
    private static readonly UiRect s_mapPlace = new(40, 166, 262, 262);

    /// <summary>How far along the level's route a zone stands.</summary>
    private static float Along(CityLevel level, GameObject zone)
    {
        var p = zone.Transform.Position;
        return level.Route.TryAlong(new Vector2(p.X, p.Z), out float along) ? along : float.MaxValue;
    }
}
