using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Scenes;

// The mode's own in the shared HUD: the coins; and the guide arrow over the car.
internal static partial class DrivingScene
{
    private static void BuildHud(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var hud = s.Ui.Hud.Root;
        var space = ModeHud.ModeSpace;
        var coins = UiKit.Panel(hud, "CoinsPanel", new UiRect(space.CenterX - 110, ModeHud.Row - 4, 220, ModeHud.RowHeight + 8));
        coins.CornerRadius = 24;
        UiKit.Picture(coins.GameObject, "CoinIcon", new UiRect(12, 6, 46, 46), Art.Icons.Coin());
        mode.showmoney = UiKit.Label(coins.GameObject, "showmoney", new UiRect(64, 0, 146, ModeHud.RowHeight + 8), "0", Theme.BodySize, TextAlign.Left, Theme.Coin);

        // The guide: an arrow over the car pointing at the next rule zone, and then the finish.
        var guide = Stopline.Town.RouteGuide.Build(game, null, mode.AllCars[0]!);
        mode.Pointgaib = guide.GameObject;
        s.LevelStarted.Add(n =>
        {
            var root = mode.AllLevels[n]!;
            var targets = new List<GameObject?>();
            foreach (var child in root.Children)
            {
                if (child.Name.StartsWith("Zone-", StringComparison.Ordinal) && child.Tag != Drivingcullision.Tags[21])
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
            guide.Targets.Add(mode.EndobjecT!);
        });
    }

    /// <summary>How far along the level's route a zone stands.</summary>
    private static float Along(CityLevel level, GameObject zone)
    {
        var p = zone.Transform.Position;
        return level.Route.TryAlong(new Vector2(p.X, p.Z), out float along) ? along : float.MaxValue;
    }
}
