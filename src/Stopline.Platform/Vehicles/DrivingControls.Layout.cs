/*
 * Builds the object tree of the driving canvas and keeps, in the fields declared here, the
 * elements that Drive and ShowHud work with. Create first makes one group per control scheme, then
 * the elements common to the schemes, then collects the pointer spots from the finished tree, and
 * last sets which group is active. The scheme arrays are indexed by the ControlScheme number, so
 * the enum's values, the group names and the pedal slots must stay in step. A child's rect is
 * measured from its parent element's corner.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

public sealed partial class DrivingControls
{
    internal const float WheelRadius = 190f;
    internal const float KnobSize = 64f;
    internal const float StickRadius = 170f;
    internal const float StickKnobSize = 120f;
    internal const float TiltBarWidth = 520f;
    /// <summary>
    /// The wheel and the joystick can share one place because at most one scheme group is active at
    /// a time.
    /// </summary>
    internal static readonly Vector2 WheelCentre = new(290, 830);
    internal static readonly Vector2 StickCentre = new(290, 830);
    private static readonly Color LampLit = new(80, 230, 90);
    private static readonly Color LampDim = new(60, 70, 65, 200);
    private static readonly Color ControlFill = new(25, 30, 40, 170);
    private static readonly Color GasFill = new(40, 150, 70, 210);
    private static readonly Color BrakeFill = new(190, 50, 45, 210);

    /// <summary>"0" to "400": the speedometer's texts, made once so that showing a speed costs nothing.</summary>
    private static readonly string[] SpeedTexts = MakeSpeedTexts();

    /// <summary>
    /// One slot per ControlScheme value. A fifth scheme would also need a longer _pedals and
    /// another entry in GroupNames, or its index would run past the end.
    /// </summary>
    private readonly GameObject?[] _schemeGroups = new GameObject?[4];
    private readonly List<Button> _touchButtons = [];
    /// <summary>
    /// Holds spots of all the schemes together; OnTouchSpot counts one only if its parent is the
    /// canvas itself or the current scheme's group.
    /// </summary>
    private readonly List<UiElement> _touchSpots = [];
    /// <summary>
    /// Slot 3 keeps its null pair: the joystick takes throttle and brake from the stick's vertical
    /// deflection, so Drive does not ask Pedals for it.
    /// </summary>
    private readonly (Button? Gas, Button? Brake)[] _pedals = new (Button?, Button?)[4];
    /// <summary>
    /// Null until Create assigns them, like the fields below; IsHeld reads a null button as not
    /// held, and ShowHud skips a missing label or lamp.
    /// </summary>
    private Button? _steerLeft;
    private Button? _steerRight;
    private Button? _handbrakeButton;
    private Picture? _tiltMarker;
    private Picture? _wheelRim;
    private Picture? _stickBase;
    private Picture? _wheelKnob;
    private Picture? _stickKnob;
    private Label? _speedLabel;
    private Label? _gearLabel;
    private Picture? _lampLeft;
    private Picture? _lampRight;

    /// <summary>The scheme groups' object names, by control scheme number.</summary>
    public static readonly string[] GroupNames = ["ButtonsControls", "TiltControls", "WheelControls", "JoystickControls"];

    /// <summary>
    /// The driving controls on their own canvas (the scenes' "DriveCanvas"): every scheme's controls (only the
    /// kit's scheme shows), the handbrake, indicator, hazard and camera buttons, the speedometer and gear.
    /// </summary>
    public static DrivingControls Create(Game game, string name = "DriveCanvas", int sortOrder = 5)
    {
        var root = game.CreateObject(name);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        // Fitted with the HUD, so neither grows over the other at a large UI scale.
        canvas.Layout = CanvasLayout.Shared;
        var controls = root.AddComponent<DrivingControls>();
        var kit = VehicleKit.For(game);
        var words = ProductIdentity.For(game).Words;

        var steering = Group(root, ControlScheme.Buttons, controls);
        // Has no click handler because Drive polls Held, so it steers for as long as it is
        // pressed. The pedals and the handbrake work the same way.
        controls._steerLeft = Control(steering, "SteerLeft", new UiRect(40, 790, 220, 220), "", "SteerLeft", null, 96);
        controls._steerLeft.Icon = ControlIcons.SteerLeft;
        controls._steerRight = Control(steering, "SteerRight", new UiRect(290, 790, 220, 220), "", "SteerRight", null, 96);
        controls._steerRight.Icon = ControlIcons.SteerRight;
        controls._pedals[0] = PedalPair(steering, words);

        var tilt = Group(root, ControlScheme.Tilt, controls);
        var bar = Frame(tilt, "TiltBar", new UiRect(40, 930, TiltBarWidth, 26), ControlFill, 13);
        // Centred on the bar: 520 / 2 - 22 = 238 puts the middle of the 44 wide marker at 260, and
        // -22 + 70 / 2 = 13 is half the bar's height of 26.
        controls._tiltMarker = Disc(bar.GameObject, "TiltMarker", new UiRect(TiltBarWidth / 2 - 22, -22, 44, 70), new Color(250, 250, 250), 22);
        Text(tilt, "TiltHint", new UiRect(40, 860, TiltBarWidth, 60), words.TiltHint, 30).Bold = false;
        controls._pedals[1] = PedalPair(tilt, words);

        var wheel = Group(root, ControlScheme.SteeringWheel, controls);
        var rim = Disc(wheel, "SteeringWheel", new UiRect(WheelCentre.X - WheelRadius, WheelCentre.Y - WheelRadius, 2 * WheelRadius, 2 * WheelRadius), ControlFill, WheelRadius);
        controls._wheelRim = rim;
        Disc(rim.GameObject, "Hub", new UiRect(WheelRadius - 55, WheelRadius - 55, 110, 110), new Color(60, 65, 75, 230), 55);
        // A child of the rim, at the top when the wheel is straight: its centre is at (190, 46),
        // 144 above the rim's centre at (190, 190).
        controls._wheelKnob = Disc(rim.GameObject, "WheelKnob", new UiRect(WheelRadius - KnobSize / 2, 14, KnobSize, KnobSize), new Color(240, 190, 40), KnobSize / 2);
        controls._pedals[2] = PedalPair(wheel, words);

        var stick = Group(root, ControlScheme.Joystick, controls);
        var stickBase = Disc(stick, "JoystickBase", new UiRect(StickCentre.X - StickRadius, StickCentre.Y - StickRadius, 2 * StickRadius, 2 * StickRadius), ControlFill, StickRadius);
        controls._stickBase = stickBase;
        controls._stickKnob = Disc(stickBase.GameObject, "JoystickKnob", new UiRect(StickRadius - StickKnobSize / 2, StickRadius - StickKnobSize / 2, StickKnobSize, StickKnobSize), new Color(230, 235, 240, 230), StickKnobSize / 2);

        // Shown in every scheme.
        controls._handbrakeButton = Control(root, "Handbrake", new UiRect(1420, 640, 220, 110), "P", "Handbrake", null, 56);
        // Acts once per click, so the kit's toggle is passed in and no field is kept for polling.
        Control(root, "IndicatorLeft", new UiRect(40, 470, 160, 100), "", "IndicatorLeft", kit.ToggleLeft, 48).Icon = ControlIcons.IndicatorLeft;
        Control(root, "IndicatorRight", new UiRect(350, 470, 160, 100), "", "IndicatorRight", kit.ToggleRight, 48).Icon = ControlIcons.IndicatorRight;
        Control(root, "Hazard", new UiRect(210, 470, 130, 100), "", "Hazard", kit.ToggleHazard, 40).Icon = ControlIcons.Hazard;
        Control(root, "CameraButton", new UiRect(1700, 380, 180, 90), "", "CameraView", controls.CycleCamera, 40).Icon = ControlIcons.Camera;

        var speedo = Frame(root, "Speedometer", new UiRect(820, 905, 280, 150), new Color(15, 18, 24, 200), 24);
        controls._speedLabel = Text(speedo.GameObject, "Speed", new UiRect(0, 8, 190, 100), "0", 84);
        Text(speedo.GameObject, "Unit", new UiRect(0, 100, 190, 40), words.SpeedUnit, 30);
        var gearBox = Frame(speedo.GameObject, "GearBox", new UiRect(190, 30, 76, 90), new Color(255, 255, 255, 30), 14);
        controls._gearLabel = Text(gearBox.GameObject, "Gear", new UiRect(0, 0, 76, 90), "N", 64);
        controls._lampLeft = Arrow(root, "LampLeft", new UiRect(720, 935, 84, 84), left: true);
        controls._lampRight = Arrow(root, "LampRight", new UiRect(1116, 935, 84, 84), left: false);
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            // Pressed by the pointer only: the keyboard's focus never rests on a pedal.
            b.Focusable = false;
            controls._touchSpots.Add(b);
            // Only buttons directly under the canvas are switched one by one in ShowScheme; those
            // inside a scheme group appear and vanish with the group.
            if (b.GameObject.Parent == root)
            {
                controls._touchButtons.Add(b);
            }
        }
        // The rim, the stick base and the tilt bar are not buttons, so the search above does not
        // find them.
        controls._touchSpots.Add(rim);
        controls._touchSpots.Add(stickBase);
        controls._touchSpots.Add(bar);
        for (int i = 0; i < controls._schemeGroups.Length; i++)
        {
            // Needed even though OnEnable calls ShowScheme: a call made before the groups existed
            // would already have recorded this scheme, and a repeat with the same values returns
            // early.
            controls._schemeGroups[i]?.SetActive(kit.ShowsTouchControls && i == (int)kit.ControlScheme);
        }
        return controls;
    }

    private static GameObject Group(GameObject root, ControlScheme scheme, DrivingControls controls)
    {
        var g = root.Game.CreateObject(GroupNames[(int)scheme], root);
        controls._schemeGroups[(int)scheme] = g;
        return g;
    }

    /// <summary>
    /// Each scheme has its own pair, since a pair is hidden with its group. Gas comes first in the
    /// result, as in _pedals, although the brake is created first.
    /// </summary>
    private static (Button Gas, Button Brake) PedalPair(GameObject group, PlatformWords words)
    {
        var brake = Control(group, "Brake", new UiRect(1420, 790, 220, 220), words.Brake, "Brake", null, 44);
        brake.Background = BrakeFill;
        var gas = Control(group, "Gas", new UiRect(1670, 720, 210, 290), words.Gas, "Gas", null, 48);
        gas.Background = GasFill;
        return (gas, brake);
    }

    private static Button Control(GameObject parent, string name, UiRect rect, string text, string operation, Action? onClick, float fontSize)
    {
        var b = Element<Button>(parent, name, rect);
        b.Text = text;
        b.Operation = operation;
        b.OnClick = onClick;
        b.FontSize = fontSize;
        b.Background = ControlFill;
        // A quarter of the shorter side: 27.5 for the 220 by 110 handbrake.
        b.CornerRadius = Math.Min(rect.Width, rect.Height) / 4;
        return b;
    }

    private static Panel Frame(GameObject parent, string name, UiRect rect, Color fill, float radius)
    {
        var p = Element<Panel>(parent, name, rect);
        p.Background = fill;
        p.CornerRadius = radius;
        p.BlocksPointer = false;
        return p;
    }

    /// <summary>
    /// Round only if the radius is half of a square's side; the 44 by 70 tilt marker with radius 22
    /// becomes an upright pill.
    /// </summary>
    private static Picture Disc(GameObject parent, string name, UiRect rect, Color color, float radius)
    {
        var p = Element<Picture>(parent, name, rect);
        p.Color = color;
        p.CornerRadius = radius;
        return p;
    }

    private static Label Text(GameObject parent, string name, UiRect rect, string text, float size)
    {
        var l = Element<Label>(parent, name, rect);
        l.Text = text;
        l.FontSize = size;
        l.Align = TextAlign.Center;
        l.Bold = true;
        return l;
    }

    private static Picture Arrow(GameObject parent, string name, UiRect rect, bool left)
    {
        const int n = 64;
        var sprite = Sprite.Paint(name, n, n, (x, y) =>
        {
            // A solid triangle pointing left or right, white so the picture's colour tints it.
            float u = left ? x : n - 1 - x;
            float half = n / 2f;
            // The half-height grows by half a pixel per column from the tip: at u = 10 rows 27 to
            // 37 are white. That is x = 10 for the left arrow and x = 53 for the right. Columns up
            // to u = 4 stay clear, which blunts the tip.
            return MathF.Abs(y - half) <= u / 2f && u > 4 ? Color.White : Color.Clear;
        });
        var p = Element<Picture>(parent, name, rect);
        p.Sprite = sprite;
        // Starts unlit; ShowHud then swaps between LampDim and LampLit.
        p.Color = LampDim;
        return p;
    }

    private static T Element<T>(GameObject parent, string name, UiRect rect) where T : UiElement, new()
    {
        var e = parent.Game.CreateObject(name, parent).AddComponent<T>();
        e.Rect = rect;
        return e;
    }

    private static string[] MakeSpeedTexts()
    {
        // 401 entries cover 0 to 400 inclusive. ShowHud caps its index at the last one, so 430
        // km/h reads "400".
        var texts = new string[401];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
