using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Widgets;

namespace Stopline.ModeKit;

/// <summary>
/// The HUD every mode shares, in one row under the top banner: pause, the two mirror toggles, the video
/// button and the control-scheme switch, each calling the manager's operation by name; and the ghost of
/// the driving controls shown while they come up. The middle of the row, from x 700 to 1220, is left
/// for the mode's own (lives, a hint, a speed).
/// </summary>
/// <param name="Root">The HUD's canvas: add the mode's own pieces here.</param>
/// <param name="FakeControls">The ghost of the driving controls, off; a mode shows it while its controls come up.</param>
public sealed record ModeHud(GameObject Root, GameObject FakeControls)
{
    /// <summary>Above an intro's letterbox (12), so pause works during an intro too.</summary>
    public const int SortOrder = 13;

    /// <summary>The row's top and height, reference pixels.</summary>
    public const float Row = 98f, RowHeight = 50f;

    /// <summary>The part of the row left free for the mode's own pieces.</summary>
    public static readonly UiRect ModeSpace = new(700, Row - 12, 520, RowHeight + 24);

    private static readonly string[] s_schemeNames = ["Mode.ControlsButtons", "Mode.ControlsTilt", "Mode.ControlsWheel", "Mode.ControlsStick"];

    public static ModeHud Build(Game game, IModeManager mode)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(mode);
        var hudCanvas = UiKit.Canvas(game, "Hud", SortOrder);
        // The HUD and the driving controls share the screen: at a large UI scale each grows only as far as it stays clear of the other.
        hudCanvas.Layout = CanvasLayout.Shared;
        var hud = hudCanvas.GameObject;

        var pause = UiKit.Button(hud, "PauseButton", new UiRect(24, Row, 170, RowHeight), Texts.Get("Mode.Pause"), nameof(IModeManager.Pause), mode.Pause, primary: false);
        pause.FontSize = Theme.SmallSize;

        int scheme = (int)VehicleKit.For(game).ControlScheme;
        Button? controls = null;
        string[] schemes = [.. s_schemeNames.Select(Texts.Get)];
        controls = UiKit.Button(hud, "ControlsButton", new UiRect(1250, Row, 260, RowHeight), schemes[scheme], nameof(IModeManager.ChangeControlMB), () =>
        {
            int next = ((int)VehicleKit.For(game).ControlScheme + 1) % schemes.Length;
            mode.ChangeControlMB(next);
            controls!.Text = schemes[next];
        }, primary: false);
        controls.FontSize = Theme.SmallSize;
        var video = UiKit.Button(hud, "VideoButton", new UiRect(436, Row, 230, RowHeight), VideoOffer.Short(game), nameof(IModeManager.Rward), mode.Rward, primary: false);
        video.FontSize = Theme.SmallSize;

        MirrorToggle(hud, "Left", Texts.Get("Mode.LeftMirror"), Texts.Get("Mode.HideLeft"), new UiRect(210, Row, 210, RowHeight), mode.LeftMirror, mode.LeftMirror2, nameof(IModeManager.LeftMirror), nameof(IModeManager.LeftMirror2));
        MirrorToggle(hud, "Right", Texts.Get("Mode.RightMirror"), Texts.Get("Mode.HideRight"), new UiRect(1526, Row, 210, RowHeight), mode.RightMirror, mode.RightMirror2, nameof(IModeManager.RightMirror), nameof(IModeManager.RightMirror2));

        return new ModeHud(hud, BuildFakeControls(game));
    }

    /// <summary>
    /// The ghost of the driving controls shown while they come up: the pedals, and the steering of the scheme in
    /// use (arrow buttons, a tilt hint, the wheel or the joystick) where the real controls will appear.
    /// </summary>
    private static GameObject BuildFakeControls(Game game)
    {
        var fakeCanvas = UiKit.Canvas(game, "FakeUi", 5);
        fakeCanvas.Layout = CanvasLayout.Shared;
        var fake = fakeCanvas.GameObject;
        var ghost = Color.White.WithAlpha(90);
        UiKit.Picture(fake, "FakeBrake", new UiRect(1420, 790, 220, 220), color: new Color(214, 48, 49, 110)).CornerRadius = 24;
        UiKit.Picture(fake, "FakeGas", new UiRect(1670, 720, 210, 290), color: new Color(46, 184, 92, 110)).CornerRadius = 24;

        var buttons = UiKit.Group(fake, "FakeButtons", new UiRect(40, 790, 440, 220)).GameObject;
        UiKit.Picture(buttons, "FakeLeft", new UiRect(0, 0, 200, 220), color: ghost).CornerRadius = 24;
        UiKit.Picture(buttons, "FakeRight", new UiRect(240, 0, 200, 220), color: ghost).CornerRadius = 24;
        var tilt = UiKit.Group(fake, "FakeTilt", new UiRect(40, 860, 600, 120)).GameObject;
        UiKit.Label(tilt, "FakeTiltHint", new UiRect(0, 0, 600, 120), Texts.Get("Mode.SteerHint"), Theme.BodySize, TextAlign.Left, ghost);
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
    private static void MirrorToggle(GameObject hud, string side, string showText, string hideText, UiRect rect, Action show, Action hide, string showOp, string hideOp)
    {
        Button? showButton = null, hideButton = null;
        showButton = UiKit.Button(hud, side + "MirrorShow", rect, showText, showOp, () =>
        {
            show();
            showButton!.GameObject.SetActive(false);
            hideButton!.GameObject.SetActive(true);
        }, primary: false);
        hideButton = UiKit.Button(hud, side + "MirrorHide", rect, hideText, hideOp, () =>
        {
            hide();
            hideButton!.GameObject.SetActive(false);
            showButton.GameObject.SetActive(true);
        }, primary: false);
        showButton.FontSize = hideButton.FontSize = Theme.SmallSize;
        hideButton.GameObject.SetActive(false);
    }

    private static Sprite Ring() => Sprite.Paint("wheel-ring", 64, 64, static (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        return r is > 22f and < 31f || (r < 22f && MathF.Abs(dy) < 3f) || (r < 22f && dy > 0 && MathF.Abs(dx) < 3f) ? Color.White : Color.Clear;
    });
}
