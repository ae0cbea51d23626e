using System.Numerics;
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

// The HUD: the coins, pause, mirrors, the control-scheme switch, the video button; and the guide arrow over the car.
internal static partial class DrivingScene
{
    private const float Row = 98f, RowHeight = 50f;

    private static readonly string[] s_schemes = ["Controls: buttons", "Controls: tilt", "Controls: wheel", "Controls: stick"];

    private static void BuildHud(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        var hud = UiKit.Canvas(game, "Hud", 13).GameObject;

        var pause = UiKit.Button(hud, "PauseButton", new UiRect(24, Row, 170, RowHeight), "Pause", nameof(DrivingMode.Pause), mode.Pause, primary: false);
        pause.FontSize = Theme.SmallSize;
        var coins = UiKit.Panel(hud, "CoinsPanel", new UiRect(860, Row - 4, 220, RowHeight + 8));
        coins.CornerRadius = 24;
        UiKit.Picture(coins.GameObject, "CoinIcon", new UiRect(12, 6, 46, 46), Art.Icons.Coin());
        mode.showmoney = UiKit.Label(coins.GameObject, "showmoney", new UiRect(64, 0, 146, RowHeight + 8), "0", Theme.BodySize, TextAlign.Left, Theme.Coin);

        int scheme = (int)Platform.Vehicles.VehicleKit.For(game).ControlScheme;
        Button? controls = null;
        controls = UiKit.Button(hud, "ControlsButton", new UiRect(1250, Row, 260, RowHeight), s_schemes[scheme], nameof(DrivingMode.ChangeControlMB), () =>
        {
            int next = ((int)Platform.Vehicles.VehicleKit.For(game).ControlScheme + 1) % s_schemes.Length;
            mode.ChangeControlMB(next);
            controls!.Text = s_schemes[next];
        }, primary: false);
        controls.FontSize = Theme.SmallSize;
        var video = UiKit.Button(hud, "VideoButton", new UiRect(436, Row, 230, RowHeight), "Watch a video", nameof(DrivingMode.Rward), mode.Rward, primary: false);
        video.FontSize = Theme.SmallSize;
        Toggle(hud, "Left", new UiRect(210, Row, 210, RowHeight), mode.LeftMirror, mode.LeftMirror2, nameof(DrivingMode.LeftMirror), nameof(DrivingMode.LeftMirror2));
        Toggle(hud, "Right", new UiRect(1526, Row, 210, RowHeight), mode.RightMirror, mode.RightMirror2, nameof(DrivingMode.RightMirror), nameof(DrivingMode.RightMirror2));

        // The guide: an arrow floating over the car's bonnet, pointing at the next rule zone and then the finish.
        var arrow = LevelGeometry.Group(null, game, "Pointgaib", Vector3.Zero);
        var body = LevelGeometry.Group(arrow, game, "Arrow", Vector3.Zero);
        LevelGeometry.Mesh(body, "Head", new Vector3(0, 0, -0.7f), new Vector3(0.9f, 0.12f, 0.9f), Theme.Primary, shape: MeshShape.Wedge, unlit: true)
            .Transform.LocalRotation = Transform.YawRotation(180f);
        LevelGeometry.Mesh(body, "Shaft", new Vector3(0, 0, 0.15f), new Vector3(0.35f, 0.12f, 0.9f), Theme.Primary, unlit: true);
        var guide = arrow.AddComponent<RouteGuide>();
        mode.Pointgaib = arrow;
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
            targets.Add(mode.EndobjecT);
            guide.Targets = [.. targets];
        });
    }

    /// <summary>How far along the level's route a zone stands.</summary>
    private static float Along(CityLevel level, GameObject zone)
    {
        var p = zone.Transform.Position;
        return level.Route.TryAlong(new Vector2(p.X, p.Z), out float along) ? along : float.MaxValue;
    }

    private static void Toggle(GameObject hud, string side, UiRect rect, Action show, Action hide, string showOp, string hideOp)
    {
        Button? on = null, off = null;
        on = UiKit.Button(hud, side + "MirrorShow", rect, side + " mirror", showOp, () =>
        {
            show();
            on!.GameObject.SetActive(false);
            off!.GameObject.SetActive(true);
        }, primary: false);
        off = UiKit.Button(hud, side + "MirrorHide", rect, "Hide " + side.ToLowerInvariant(), hideOp, () =>
        {
            hide();
            off!.GameObject.SetActive(false);
            on.GameObject.SetActive(true);
        }, primary: false);
        on.FontSize = off.FontSize = Theme.SmallSize;
        off.GameObject.SetActive(false);
    }
}
