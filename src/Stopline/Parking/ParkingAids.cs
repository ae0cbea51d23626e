using System.Numerics;
using Stopline.Levels;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Parking;

/// <summary>
/// The parking aids on the player's car. Sensors front and back: as the car nears an obstacle (or the yard's
/// edge) bars light on the HUD, up to four, and a beep repeats faster, steady at the last bar. Guide lines on
/// the ground behind the car while it is in reverse, curving with the steering, with marks at half a metre,
/// a metre and a half and two and a half. Both work only while the car is free to drive. A rewarded video
/// watched during the level adds a third aid for this attempt: arrows on the ground from the car to the bay.
/// </summary>
public sealed class ParkingAids : Behaviour
{
    /// <summary>Distances, metres, at which the first to the fourth bar light.</summary>
    public static readonly float[] BarDistances = [2.4f, 1.6f, 1.0f, 0.5f];

    /// <summary>Seconds between beeps with one to four bars lit.</summary>
    public static readonly float[] BeepIntervals = [0.6f, 0.36f, 0.18f, 0.09f];

    private static readonly Color BarOff = new(255, 255, 255, 40);

    private const int LineSegments = 6;
    private const int GuideArrows = 8;

    /// <summary>What the level's video buttons say they give.</summary>
    public static string GuideVideoText => Texts.Get("Parking.GuideVideo");

    public static string TipVideoText => Texts.Get("Parking.TipVideo");

    private const float LineLength = 3f;
    private static readonly float[] s_markAt = [0.5f, 1.5f, 2.5f];
    private static readonly Color[] s_markColours = [new(230, 60, 50), new(250, 200, 40), new(70, 200, 90)];

    private readonly GameObject[] _left = new GameObject[LineSegments];
    private readonly GameObject[] _right = new GameObject[LineSegments];
    private readonly GameObject[] _marks = new GameObject[3];
    private readonly GameObject[] _arrows = new GameObject[GuideArrows];
    private readonly Picture[] _frontBars = new Picture[4];
    private readonly Picture[] _rearBars = new Picture[4];
    private CarController? _car;
    private RigidBody? _body;
    private ParkingLevel? _level;
    private GameObject? _panel;
    private GameObject? _lines;
    private AudioSource? _beep;
    private double _nextBeep;
    private bool _videoWasUp;
    private GameObject? _guide;

    /// <summary>Metres from the front bumper to the nearest obstacle ahead (∞ when none is near).</summary>
    public float Front { get; private set; } = float.PositiveInfinity;

    /// <summary>Metres from the rear bumper to the nearest obstacle behind.</summary>
    public float Rear { get; private set; } = float.PositiveInfinity;

    /// <summary>Bars lit for the nearer side, 0 to 4.</summary>
    public int Bars { get; private set; }

    /// <summary>Beeps played so far.</summary>
    public int Beeps { get; private set; }

    /// <summary>True once a rewarded video has been watched in this attempt: the way to the bay is marked.</summary>
    public bool GuideToBay { get; private set; }

    /// <summary>Whether the arrows to the bay are on the ground now.</summary>
    public bool GuideShown => _guide is { ActiveSelf: true };

    /// <summary>Whether the guide lines are on the ground now.</summary>
    public bool LinesShown => _lines is { ActiveSelf: true };

    protected override void Start()
    {
        _car = GameObject.GetComponent<CarController>();
        _body = GameObject.GetComponent<RigidBody>();
        if (_car is null || ParkingMode.Instance is not { } manager || ParkingLevels.Played(manager) is not { } level)
        {
            return;
        }
        _level = level;
        var samples = Synth.Buffer(0.08f);
        Synth.Tone(samples, 0, 0.07f, 2100, 2100, 0.45f);
        _beep = GameObject.AddComponent<AudioSource>();
        _beep.Clip = new AudioClip("parking-beep", samples, Synth.Rate);
        BuildPanel();
        BuildLines();
        BuildGuide();
        LabelVideos(manager);
    }

    protected override void Update()
    {
        if (_car is null || _level is null || _body is null)
        {
            return;
        }
        bool driving = !_body.IsFrozen && ParkingMode.Instance?.DriveCam is { ActiveInHierarchy: true };
        Sense();
        int front = Lit(Front), rear = Lit(Rear);
        Bars = driving ? Math.Max(front, rear) : 0;
        _panel?.SetActive(Bars > 0);
        for (int i = 0; i < 4; i++)
        {
            _frontBars[i].Color = i < front ? BarColour(i) : BarOff;
            _rearBars[i].Color = i < rear ? BarColour(i) : BarOff;
        }
        if (Bars > 0 && Time.Time >= _nextBeep)
        {
            _beep?.Play();
            Beeps++;
            _nextBeep = Time.Time + BeepIntervals[Bars - 1];
        }
        // The video is the player's choice; watching it to its close marks the way to the bay for this attempt.
        bool videoUp = Platform.Services.Advertising.For(Game).RewardedVideoShown;
        if (_videoWasUp && !videoUp)
        {
            GuideToBay = true;
        }
        _videoWasUp = videoUp;
        bool guide = driving && GuideToBay && GameObject.GetComponent<BaySensor>() is not { Armed: true };
        _guide?.SetActive(guide);
        if (guide)
        {
            PlaceGuide();
        }
        bool reversing = driving && _car.Gear == Gear.Reverse;
        _lines?.SetActive(reversing);
        if (reversing)
        {
            PlaceLines();
        }
    }

    protected override void OnDisable() => _panel?.SetActive(false);

    private static int Lit(float distance)
    {
        int n = 0;
        while (n < BarDistances.Length && distance <= BarDistances[n])
        {
            n++;
        }
        return n;
    }

    private static Color BarColour(int bar) => bar switch
    {
        0 => new Color(70, 200, 90),
        1 => new Color(250, 200, 40),
        2 => new Color(250, 140, 40),
        _ => new Color(230, 60, 50),
    };

    /// <summary>The nearest obstacle ahead of the front bumper and behind the rear one, from three points on each.</summary>
    private void Sense()
    {
        var t = Transform;
        var at = new Vector2(t.Position.X, t.Position.Z);
        var f = t.Forward;
        var fwd = Vector2.Normalize(new Vector2(f.X, f.Z));
        var right = new Vector2(-fwd.Y, fwd.X);
        float half = _car!.Tuning.Length / 2, side = _car.Tuning.Width / 2 - 0.1f;
        Front = Rear = float.PositiveInfinity;
        for (int k = -1; k <= 1; k++)
        {
            var across = right * (side * k);
            Front = MathF.Min(Front, Nearest(at + fwd * half + across, fwd));
            Rear = MathF.Min(Rear, Nearest(at - fwd * half + across, -fwd));
        }
    }

    /// <summary>Distance from a bumper point to the nearest obstacle or yard edge on its side (within a 60° spread).</summary>
    private float Nearest(Vector2 p, Vector2 facing)
    {
        float best = float.PositiveInfinity;
        var obstacles = _level!.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var size = o.Size;
            var (d, towards) = ToBox(p, new Vector2(o.Pose.X, o.Pose.Z), o.Pose.Yaw, size.X / 2, size.Y / 2);
            if (d < best && (d < 0.05f || Vector2.Dot(towards, facing) > 0.5f * d))
            {
                best = d;
            }
        }
        float w = _level.Yard.X / 2, l = _level.Yard.Y / 2;
        best = Edge(best, (w - p.X) / Math.Max(0.01f, facing.X), facing.X > 0.5f);
        best = Edge(best, (w + p.X) / Math.Max(0.01f, -facing.X), facing.X < -0.5f);
        best = Edge(best, (l - p.Y) / Math.Max(0.01f, facing.Y), facing.Y > 0.5f);
        best = Edge(best, (l + p.Y) / Math.Max(0.01f, -facing.Y), facing.Y < -0.5f);
        return best;
    }

    private static float Edge(float best, float along, bool facingIt) => facingIt ? MathF.Min(best, MathF.Max(0, along)) : best;

    /// <summary>Distance from a point to a rectangle on the ground, and the (unnormalised) way to it.</summary>
    private static (float Distance, Vector2 Towards) ToBox(Vector2 p, Vector2 centre, float yaw, float halfX, float halfZ)
    {
        float rad = yaw * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var az = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var d = p - centre;
        float x = Math.Clamp(Vector2.Dot(d, ax), -halfX, halfX), z = Math.Clamp(Vector2.Dot(d, az), -halfZ, halfZ);
        var closest = centre + ax * x + az * z;
        var towards = closest - p;
        return (towards.Length(), towards);
    }

    private void BuildPanel()
    {
        var hudCanvas = UiKit.Canvas(Game, "SensorCanvas", ModeHud.SortOrder);
        hudCanvas.Layout = CanvasLayout.Shared;
        var canvas = hudCanvas.GameObject;
        // Right of the screen, between the HUD's row and the camera button.
        var panel = UiKit.Panel(canvas, Texts.Get("Parking.Sensors"), new UiRect(1700, 190, 180, 176), new Color(24, 30, 42, 200));
        _panel = panel.GameObject;
        UiKit.Label(_panel, "SensorsTitle", new UiRect(0, 4, 180, 28), Texts.Get("Parking.Sensors"), Theme.SmallSize - 8, color: Theme.MutedText);
        UiKit.Picture(_panel, "SensorCar", new UiRect(70, 80, 40, 44), color: new Color(200, 210, 225)).CornerRadius = 8;
        for (int i = 0; i < 4; i++)
        {
            // Front bars stack upwards from the car's nose, rear bars downwards from its tail, widening outwards.
            float width = 60 + i * 30;
            _frontBars[i] = UiKit.Picture(_panel, "Front" + i, new UiRect(90 - width / 2, 74 - (i + 1) * 10, width, 7), color: BarOff);
            _rearBars[i] = UiKit.Picture(_panel, "Rear" + i, new UiRect(90 - width / 2, 124 + i * 10, width, 7), color: BarOff);
        }
        _panel.SetActive(false);
    }

    private void BuildLines()
    {
        _lines = Game.CreateObject("GuideLines", GameObject);
        var lineColour = new Color(250, 250, 250, 200);
        for (int i = 0; i < LineSegments; i++)
        {
            var size = new Vector3(0.07f, 0.02f, LineLength / LineSegments + 0.02f);
            _left[i] = LevelGeometry.Mesh(_lines, "GuideLeft", Vector3.Zero, size, lineColour, unlit: true);
            _right[i] = LevelGeometry.Mesh(_lines, "GuideRight", Vector3.Zero, size, lineColour, unlit: true);
        }
        for (int m = 0; m < _marks.Length; m++)
        {
            _marks[m] = LevelGeometry.Mesh(_lines, "GuideMark", Vector3.Zero, new Vector3(_car!.Track + 0.1f, 0.02f, 0.08f), s_markColours[m], unlit: true);
        }
        _lines.SetActive(false);
    }

    private void BuildGuide()
    {
        _guide = Game.CreateObject("BayGuide");
        for (int i = 0; i < GuideArrows; i++)
        {
            var arrow = LevelGeometry.Group(_guide, Game, "GuideArrow", Vector3.Zero);
            LevelGeometry.Mesh(arrow, "Left", new Vector3(-0.22f, 0.03f, 0.1f), new Vector3(0.6f, 0.02f, 0.14f), new Color(80, 210, 255), 35f, unlit: true);
            LevelGeometry.Mesh(arrow, "Right", new Vector3(0.22f, 0.03f, 0.1f), new Vector3(0.6f, 0.02f, 0.14f), new Color(80, 210, 255), -35f, unlit: true);
            _arrows[i] = arrow;
        }
        _guide.SetActive(false);
    }

    /// <summary>Arrows on the ground from just ahead of the car to the bay's middle, pointing the way.</summary>
    private void PlaceGuide()
    {
        var from = Transform.Position with { Y = 0 };
        var to = _level!.Bay.Pose.Position();
        var way = to - from;
        float length = way.Length();
        if (length < 0.5f)
        {
            return;
        }
        var rotation = Stopline.Platform.Core.Transform.YawRotation(MathF.Atan2(-way.X, -way.Z) * 180f / MathF.PI);
        for (int i = 0; i < GuideArrows; i++)
        {
            _arrows[i].Transform.Position = from + way * ((i + 1f) / (GuideArrows + 1));
            _arrows[i].Transform.Rotation = rotation;
        }
    }

    /// <summary>The level's video buttons say what they give: the way to the bay while driving, a tip on the result panels.</summary>
    private void LabelVideos(ParkingMode manager)
    {
        Label(Game.FindObject("Hud")?.FindChild("VideoButton"), GuideVideoText);
        Label(manager.Pausepanel?.FindChild("VideoButton"), GuideVideoText);
        Label(manager.Completepanel?.FindChild("VideoButton"), TipVideoText);
        Label(manager.Failpanel?.FindChild("VideoButton"), TipVideoText);
    }

    private static void Label(GameObject? button, string text)
    {
        if (button?.GetComponent<Button>() is { } b)
        {
            b.Text = text;
        }
    }

    /// <summary>The lines follow the arc the rear axle will take at the present steering, in the car's own space.</summary>
    private void PlaceLines()
    {
        var car = _car!;
        float rearAxle = car.Wheelbase / 2 + 0.1f;
        float y = -car.RideHeight + 0.03f;
        float kappa = MathF.Tan(car.SteerAngle * MathF.PI / 180f) / car.Wheelbase;
        float seg = LineLength / LineSegments;
        for (int i = 0; i < LineSegments; i++)
        {
            float s = (i + 0.5f) * seg;
            Place(_left[i], PathPoint(-car.Track / 2, rearAxle, s, kappa, y), kappa * s);
            Place(_right[i], PathPoint(car.Track / 2, rearAxle, s, kappa, y), kappa * s);
        }
        for (int m = 0; m < _marks.Length; m++)
        {
            Place(_marks[m], PathPoint(0, rearAxle, s_markAt[m], kappa, y), kappa * s_markAt[m]);
        }
    }

    /// <summary>A point <paramref name="offset"/> to the side of the rear axle's path, <paramref name="s"/> metres back along it.</summary>
    private static Vector3 PathPoint(float offset, float rearAxle, float s, float kappa, float y)
    {
        if (MathF.Abs(kappa) < 1e-4f)
        {
            return new Vector3(offset, y, rearAxle + s);
        }
        float r = 1f / kappa, phi = s * kappa;
        return new Vector3(r - (r - offset) * MathF.Cos(phi), y, rearAxle + (r - offset) * MathF.Sin(phi));
    }

    private static void Place(GameObject segment, Vector3 at, float turn)
    {
        segment.Transform.LocalPosition = at;
        segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, turn);
    }
}
