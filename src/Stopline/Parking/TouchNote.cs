using System.Numerics;
using Stopline.Levels;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Parking;

/// <summary>
/// What a lost life was lost on, on the player's car (added by <see cref="ParkingCullision"/>): a line under the HUD
/// row ("Cone touched: 2 lives left") and a bright outline round the touched obstacle in the world, both for
/// <see cref="ShownSeconds"/>. The line, the outline and the texts are made with the car, so the first touch of a
/// drive allocates nothing either.
/// </summary>
public sealed class TouchNote : Behaviour
{
    public const float ShownSeconds = 2f;

    /// <summary>Where the line stands: under the bay hint, in the middle of the screen's top, wide enough for the
    /// longest translation ("Parkendes Auto berührt: keine Leben mehr").</summary>
    public static readonly UiRect Place = new(520, 232, 880, 64);

    private const float Edge = 0.07f;
    private static readonly Color OutlineColour = new(255, 235, 60);
    /// <summary>What a touch names, by the obstacle's object name; anything else is an obstacle.</summary>
    private static readonly string[] s_objects = ["Cone", "Barrier", "Wall", "Pillar", "ParkedCar"];
    private static readonly string[] s_what =
        ["Parking.TouchedCone", "Parking.TouchedBarrier", "Parking.TouchedWall", "Parking.TouchedPillar", "Parking.TouchedCar", "Parking.TouchedObstacle"];
    private const int MostLives = 3;

    private GameObject? _line;
    private Label? _text;
    private GameObject? _outline;
    private readonly GameObject[] _edges = new GameObject[12];
    private double _hideAt = -1;

    /// <summary>The line shown now, or empty.</summary>
    public string Shown => _line is { ActiveSelf: true } && _text is not null ? _text.Text : "";

    /// <summary>The outline round the last obstacle touched, while it shows.</summary>
    public GameObject? Outline => _outline;

    /// <summary>The text for a touch of <paramref name="obstacle"/> that left <paramref name="lives"/> lives.</summary>
    public static string TextFor(GameObject obstacle, int lives)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        var texts = TextTables.Of("Parking.TouchNote", s_what.Length * (MostLives + 1), static i => MakeText(i / (MostLives + 1), i % (MostLives + 1)));
        return texts[KindOf(obstacle) * (MostLives + 1) + Math.Clamp(lives, 0, MostLives)];
    }

    protected override void Awake()
    {
        Build();
        // The language's table, so that the first touch finds its text made.
        _ = TextFor(GameObject, MostLives);
    }

    /// <summary>Says what was touched and outlines it.</summary>
    public void Touched(GameObject obstacle, int lives)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        Build();
        _text!.Text = TextFor(obstacle, lives);
        _line!.SetActive(true);
        Surround(obstacle);
        _hideAt = Time.Time + ShownSeconds;
    }

    protected override void Update()
    {
        if (_hideAt >= 0 && Time.Time >= _hideAt)
        {
            _hideAt = -1;
            _line?.SetActive(false);
            _outline?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        _line?.Destroy();
        _outline?.Destroy();
    }

    private void Build()
    {
        if (_line is not null)
        {
            return;
        }
        var canvas = UiKit.Canvas(Game, "TouchNoteCanvas", ModeHud.SortOrder);
        canvas.Layout = CanvasLayout.Shared;
        var panel = UiKit.Panel(canvas.GameObject, "TouchNote", Place, new Color(120, 24, 24, 230));
        panel.CornerRadius = 28;
        panel.BlocksPointer = false;
        _text = UiKit.Label(panel.GameObject, "TouchNoteText", new UiRect(0, 0, Place.Width, Place.Height), "", Theme.BodySize);
        _line = panel.GameObject;
        _line.SetActive(false);

        _outline = Game.CreateObject("TouchOutline");
        for (int i = 0; i < _edges.Length; i++)
        {
            _edges[i] = LevelGeometry.Mesh(_outline, "Edge", Vector3.Zero, Vector3.One, OutlineColour, unlit: true);
        }
        _outline.SetActive(false);
    }

    /// <summary>Lays the twelve edges round the obstacle's box, a little outside it.</summary>
    private void Surround(GameObject obstacle)
    {
        var box = obstacle.GetComponent<BoxCollider>();
        var size = (box?.Size ?? Vector3.One) + new Vector3(0.2f);
        var centre = box?.Center ?? Vector3.Zero;
        var t = _outline!.Transform;
        t.Position = obstacle.Transform.Position + Vector3.Transform(centre, obstacle.Transform.Rotation);
        t.Rotation = obstacle.Transform.Rotation;
        var h = size / 2;
        int e = 0;
        for (int a = -1; a <= 1; a += 2)
        {
            for (int b = -1; b <= 1; b += 2)
            {
                Place4(_edges[e++], new Vector3(0, a * h.Y, b * h.Z), new Vector3(size.X + Edge, Edge, Edge));
                Place4(_edges[e++], new Vector3(a * h.X, 0, b * h.Z), new Vector3(Edge, size.Y + Edge, Edge));
                Place4(_edges[e++], new Vector3(a * h.X, b * h.Y, 0), new Vector3(Edge, Edge, size.Z + Edge));
            }
        }
        _outline.SetActive(true);
    }

    private static void Place4(GameObject edge, Vector3 at, Vector3 scale)
    {
        edge.Transform.LocalPosition = at;
        edge.Transform.LocalScale = scale;
    }

    private static int KindOf(GameObject obstacle)
    {
        for (var o = obstacle; o is not null; o = o.Parent)
        {
            int i = Array.IndexOf(s_objects, o.Name);
            if (i >= 0)
            {
                return i;
            }
        }
        return s_what.Length - 1;
    }

    /// <summary>"Cone touched: 2 lives left": what was touched, then what is left.</summary>
    private static string MakeText(int kind, int lives)
    {
        string what = Texts.Get(s_what[kind]);
        return lives switch
        {
            0 => Texts.Format("Parking.NoLivesLeft", what),
            1 => Texts.Format("Parking.OneLifeLeft", what),
            _ => Texts.Format("Parking.LivesLeft", what, lives),
        };
    }
}
