using System.Globalization;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Parking;

/// <summary>
/// A HUD arrow beside the bay hint that points to the bay from the car's point of view, with the distance, so
/// the bay is found even when it is behind the car or off the picture. It sits clear of the lives counter and
/// goes once the car is parked.
/// </summary>
public sealed class BayPointer : Behaviour
{
    /// <summary>Where the arrow and its distance sit, reference pixels: left of the bay hint, under the HUD's row.</summary>
    public static readonly UiRect Place = new(560, 156, 130, 64);

    private const int MostMetres = 200;
    private static readonly Lazy<Sprite[]> s_arrows = new(MakeArrows);

    private BaySensor? _sensor;
    private RigidBody? _body;
    private GameObject? _root;
    private Picture? _arrow;
    private Label? _distance;
    private string[] _metres = [];
    private int _shownMetres = -1;

    /// <summary>Which of the eight arrows shows: 0 straight ahead, counting a turn of 45° to the left each.</summary>
    public int Direction { get; private set; }

    public bool Shown => _root is { ActiveSelf: true };

    protected override void Start()
    {
        _metres = TextTables.Of("Parking.Metres", MostMetres, static i => Texts.Format("Parking.Metres", i));
        _sensor = GameObject.GetComponent<BaySensor>();
        _body = GameObject.GetComponent<RigidBody>();
        var hudCanvas = UiKit.Canvas(Game, "BayPointerCanvas", ModeHud.SortOrder);
        hudCanvas.Layout = CanvasLayout.Shared;
        var canvas = hudCanvas.GameObject;
        var panel = UiKit.Panel(canvas, "BayPointer", Place, new Color(24, 30, 42, 180), framed: false);
        panel.CornerRadius = 24;
        // It belongs with the lives and the hint in the middle of the HUD row.
        panel.Anchor = UiAnchor.Top;
        _root = panel.GameObject;
        _arrow = UiKit.Picture(_root, "Arrow", new UiRect(6, 4, 56, 56), s_arrows.Value[0], Theme.Primary);
        _distance = UiKit.Label(_root, "Distance", new UiRect(62, 0, 64, 64), "", Theme.SmallSize - 4, TextAlign.Left);
        _root.SetActive(false);
    }

    protected override void Update()
    {
        bool show = _sensor is { Zone: not null, Armed: false } && _body is { IsFrozen: false } &&
                    ParkingMode.Instance?.DriveCam is { ActiveInHierarchy: true };
        _root?.SetActive(show);
        if (!show || _arrow is null || _distance is null)
        {
            return;
        }
        var bay = _sensor!.Bay.Pose;
        var at = Transform.Position;
        float dx = bay.X - at.X, dz = bay.Z - at.Z;
        float bearing = MathF.Atan2(-dx, -dz) * 180f / MathF.PI;
        float turn = bearing - Transform.Yaw;
        turn = ((turn % 360f) + 540f) % 360f - 180f;
        Direction = ((int)MathF.Round(turn / 45f) + 8) % 8;
        _arrow.Sprite = s_arrows.Value[Direction];
        int metres = Math.Min((int)MathF.Round(MathF.Sqrt(dx * dx + dz * dz)), _metres.Length - 1);
        if (metres != _shownMetres)
        {
            _shownMetres = metres;
            _distance.Text = _metres[metres];
        }
    }

    protected override void OnDisable() => _root?.SetActive(false);

    /// <summary>Eight white arrows: up the screen, then each turned a further 45° to the left.</summary>
    private static Sprite[] MakeArrows()
    {
        var arrows = new Sprite[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            arrows[i] = Sprite.Paint("bay-arrow-" + i.ToString(CultureInfo.InvariantCulture), 64, 64, (x, y) =>
            {
                // Into the arrow's own frame, y up, undoing its turn.
                float ux = x + 0.5f - 32, uy = 32 - (y + 0.5f);
                float rx = ux * cos + uy * sin, ry = -ux * sin + uy * cos;
                bool shaft = MathF.Abs(rx) < 5 && ry > -22 && ry < 6;
                bool head = ry >= 4 && ry <= 26 && MathF.Abs(rx) <= (26 - ry) * 18f / 22f;
                return shaft || head ? Color.White : Color.Clear;
            });
        }
        return arrows;
    }
}
