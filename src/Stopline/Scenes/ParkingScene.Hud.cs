using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>The HUD's row, just under the top banner, reference pixels.</summary>
    private const float Row = 98f, RowHeight = 50f;

    private static readonly string[] s_schemeNames = ["Controls: buttons", "Controls: tilt", "Controls: wheel", "Controls: stick"];

    /// <summary>The HUD: pause, lives with the reaction face, the bay hint, mirrors, the control-scheme switch, the video button, and the controls' placeholder.</summary>
    private static void BuildHud(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        // Above the intro's letterbox, so pause works during the intro too.
        var hud = UiKit.Canvas(game, "Hud", 13).GameObject;

        var pause = UiKit.Button(hud, "PauseButton", new UiRect(24, Row, 170, RowHeight), "Pause", nameof(ParkingMode.Pause), mode.Pause, primary: false);
        pause.FontSize = Theme.SmallSize;

        var lives = UiKit.Panel(hud, "LivesPanel", new UiRect(810, Row - 4, 300, RowHeight + 8));
        mode.HealthLive = UiKit.Label(lives.GameObject, "Lives", new UiRect(0, 0, 300, RowHeight + 8), ParkingCullision.LifeText(mode.Health), Theme.BodySize, color: Theme.Coin);
        var face = UiKit.Picture(hud, "Emoji", new UiRect(1124, Row - 12, 84, 84), SadFace());
        face.GameObject.SetActive(false);
        mode.Emojii = face.GameObject;

        var hint = UiKit.Panel(hud, "BayHint", new UiRect(700, Row + RowHeight + 16, 520, 50), new Color(24, 30, 42, 180), framed: false);
        hint.CornerRadius = 25;
        UiKit.Label(hint.GameObject, "BayHintText", new UiRect(0, 0, 520, 50), "Park in the marked bay", Theme.SmallSize);
        mode.Pointgaib = hint.GameObject;

        int scheme = (int)Platform.Vehicles.VehicleKit.For(game).ControlScheme;
        Button? controls = null;
        controls = UiKit.Button(hud, "ControlsButton", new UiRect(1250, Row, 260, RowHeight), s_schemeNames[scheme], nameof(ParkingMode.ChangeControlMB), () =>
        {
            int next = ((int)Platform.Vehicles.VehicleKit.For(game).ControlScheme + 1) % s_schemeNames.Length;
            mode.ChangeControlMB(next);
            controls!.Text = s_schemeNames[next];
        }, primary: false);
        controls.FontSize = Theme.SmallSize;
        var video = UiKit.Button(hud, "VideoButton", new UiRect(436, Row, 230, RowHeight), "Watch a video", nameof(ParkingMode.Rward), mode.Rward, primary: false);
        video.FontSize = Theme.SmallSize;

        MirrorToggle(hud, "Left", new UiRect(210, Row, 210, RowHeight), mode.LeftMirror, mode.LeftMirror2, nameof(ParkingMode.LeftMirror), nameof(ParkingMode.LeftMirror2));
        MirrorToggle(hud, "Right", new UiRect(1526, Row, 210, RowHeight), mode.RightMirror, mode.RightMirror2, nameof(ParkingMode.RightMirror), nameof(ParkingMode.RightMirror2));

        mode.Fakeui = BuildFakeControls(game);
    }

    /// <summary>
    /// The ghost of the driving controls shown while they come up: the pedals, and the steering of the scheme in
    /// use (arrow buttons, a tilt hint, the wheel or the joystick) where the real controls will appear.
    /// </summary>
    private static GameObject BuildFakeControls(Game game)
    {
        var fake = UiKit.Canvas(game, "FakeUi", 5).GameObject;
        var ghost = Color.White.WithAlpha(90);
        UiKit.Picture(fake, "FakeBrake", new UiRect(1420, 790, 220, 220), color: new Color(214, 48, 49, 110)).CornerRadius = 24;
        UiKit.Picture(fake, "FakeGas", new UiRect(1670, 720, 210, 290), color: new Color(46, 184, 92, 110)).CornerRadius = 24;

        var buttons = UiKit.Group(fake, "FakeButtons", new UiRect(40, 790, 440, 220)).GameObject;
        UiKit.Picture(buttons, "FakeLeft", new UiRect(0, 0, 200, 220), color: ghost).CornerRadius = 24;
        UiKit.Picture(buttons, "FakeRight", new UiRect(240, 0, 200, 220), color: ghost).CornerRadius = 24;
        var tilt = UiKit.Group(fake, "FakeTilt", new UiRect(40, 860, 600, 120)).GameObject;
        UiKit.Label(tilt, "FakeTiltHint", new UiRect(0, 0, 600, 120), "Steer with the pointer", Theme.BodySize, TextAlign.Left, ghost);
        var wheel = UiKit.Picture(fake, "FakeWheel", new UiRect(80, 700, 320, 320), Ring(), ghost);
        wheel.CornerRadius = 160;
        var stick = UiKit.Picture(fake, "FakeStick", new UiRect(100, 740, 260, 260), Ring(), ghost);
        stick.CornerRadius = 130;
        UiKit.Picture(stick.GameObject, "FakeKnob", new UiRect(90, 90, 80, 80), color: ghost).CornerRadius = 40;

        fake.AddComponent<SchemeLook>().Looks = [buttons, tilt, wheel.GameObject, stick.GameObject];
        fake.SetActive(false);
        return fake;
    }

    /// <summary>Two buttons in one place: "show" calls <paramref name="show"/> and hands over to "hide", and back.</summary>
    private static void MirrorToggle(GameObject hud, string side, UiRect rect, Action show, Action hide, string showOp, string hideOp)
    {
        Button? showButton = null, hideButton = null;
        showButton = UiKit.Button(hud, side + "MirrorShow", rect, side + " mirror", showOp, () =>
        {
            show();
            showButton!.GameObject.SetActive(false);
            hideButton!.GameObject.SetActive(true);
        }, primary: false);
        hideButton = UiKit.Button(hud, side + "MirrorHide", rect, "Hide " + side.ToLowerInvariant(), hideOp, () =>
        {
            hide();
            hideButton!.GameObject.SetActive(false);
            showButton.GameObject.SetActive(true);
        }, primary: false);
        showButton.FontSize = hideButton.FontSize = Theme.SmallSize;
        hideButton.GameObject.SetActive(false);
    }

    private static Sprite SadFace() => Sprite.Paint("sad-face", 96, 96, static (x, y) =>
    {
        float dx = x - 47.5f, dy = y - 47.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 46f)
        {
            return Color.Clear;
        }
        if (r > 42f)
        {
            return new Color(120, 70, 0);
        }
        bool eye = (MathF.Abs(dx + 15) < 5 || MathF.Abs(dx - 15) < 5) && MathF.Abs(dy + 12) < 7;
        float mouth = MathF.Sqrt(dx * dx + (dy - 34) * (dy - 34));
        bool frown = mouth is > 19f and < 24f && dy < 24 && dy > 12;
        return eye || frown ? new Color(90, 50, 0) : new Color(255, 200, 40);
    });

    private static Sprite Ring() => Sprite.Paint("wheel-ring", 64, 64, static (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        return r is > 22f and < 31f || (r < 22f && MathF.Abs(dy) < 3f) || (r < 22f && dy > 0 && MathF.Abs(dx) < 3f) ? Color.White : Color.Clear;
    });
}
