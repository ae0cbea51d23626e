using System.Globalization;
using System.Numerics;
using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Services;
using Stopline.Platform.Traffic;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Town;

#pragma warning disable CA1051 // the builder wires these fields

/// <summary>
/// What the screen tells a driver about the way ahead, read from where the car is on its drive: the next turn
/// with its distance ("Left in 80 m"), a warning ahead of each place that needs care (early enough to act on at
/// the speed driven), the picture of the light ahead showing what the real light shows once it is in view, and
/// the next place ringed on the map. It changes nothing but what it shows. Its getters say what is on the screen.
/// </summary>
public sealed class GuidanceHud : Behaviour
{
    /// <summary>A warning shows at least this many seconds ahead of its place at the speed driven…</summary>
    public const float LeadSeconds = 4f;

    /// <summary>…and never less than this many metres ahead.</summary>
    public const float LeastLeadMetres = 25f;

    /// <summary>The light ahead is in view from this many metres before its line.</summary>
    public const float LightInViewMetres = 90f;

    /// <summary>A turn counts as passed this many metres after its corner.</summary>
    private const float PastTurnMetres = 3f;

    /// <summary>Bends of the line sharper than this (its sine) are turns the arrow announces.</summary>
    private const float TurnSine = 0.5f;

    private const int TurnStepMetres = 10, MostTurnSteps = 300;

    public IModeManager? Mode;
    public EndPointMap? Map;

    /// <summary>The guidance shows only while this is (the driving controls): not over a cutscene or the finish.</summary>
    public GameObject? OnlyWith;
    public GameObject? TurnPanel;
    public Label? TurnLabel;
    public GameObject? TurnLeftIcon;
    public GameObject? TurnRightIcon;
    public GameObject? WarningPanel;
    public Label? WarningLabel;

    /// <summary>The light's picture, one object per state: dark, red, amber, green.</summary>
    public GameObject?[] LightPictures = [];


    private readonly RouteProgress _progress = new();
    private (float Along, bool Left)[] _turns = [];
    private RouteWarning[] _warnings = [];
    private bool[] _shown = [];
    private bool[] _passed = [];
    private LightWatch? _light;
    private int _nextTurn;
    private GameObject? _car;
    private CarController? _controller;

    /// <summary>The next turn's arrow text as shown, or null when no arrow is shown.</summary>
    public string? TurnText { get; private set; }

    /// <summary>The warning as shown, or null when none is.</summary>
    public string? WarningText { get; private set; }

    /// <summary>The light picture's lit lamp as shown, or null while the picture is dark or hidden.</summary>
    public LightState? ShownLight { get; private set; }

    /// <summary>The drive's line as the map draws it: ground points (x, z), start to end.</summary>
    public IReadOnlyList<Vector2> MapRouteLine => Map?.Route ?? [];

    /// <summary>How far along the track the car was last seen, metres.</summary>
    public float CarAlong { get; private set; }

    /// <summary>
    /// Sets the drive: the <paramref name="track"/> its distances are measured on (its bends are the turns), the
    /// warnings along it (metres along the track) and the light to watch, if any.
    /// </summary>
    public void SetDrive(IReadOnlyList<Vector2> track, IReadOnlyList<RouteWarning> warnings, LightWatch? light = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(warnings);
        _progress.Line = track;
        var turns = new List<(float, bool)>();
        for (int i = 1; i + 1 < track.Count; i++)
        {
            var a = Vector2.Normalize(track[i] - track[i - 1]);
            var b = Vector2.Normalize(track[i + 1] - track[i]);
            // North is -z: turning from north to east is a right turn, and its cross product is positive.
            float cross = a.X * b.Y - a.Y * b.X;
            if (MathF.Abs(cross) > TurnSine)
            {
                turns.Add((_progress.PointAt(i), cross < 0));
            }
        }
        _turns = [.. turns];
        _warnings = [.. warnings];
        _shown = new bool[_warnings.Length];
        _passed = new bool[_warnings.Length];
        _light = light;
        _nextTurn = 0;
        // Both arrows' texts are made with the drive, not in the frame the first turn that way comes up.
        TurnTextFor(left: true, 0f);
        TurnTextFor(left: false, 0f);
    }

    /// <summary>The arrow's text for a turn this many metres ahead, from a table made once.</summary>
    public static string TurnTextFor(bool left, float metres)
    {
        int step = Math.Clamp((int)MathF.Round(metres / TurnStepMetres), 0, MostTurnSteps);
        return left
            ? TextTables.Of("Hud.TurnLeftIn", MostTurnSteps + 1, static i => i == 0 ? Texts.Get("Hud.TurnLeftNow") : Texts.Format("Hud.TurnLeftIn", i * TurnStepMetres))[step]
            : TextTables.Of("Hud.TurnRightIn", MostTurnSteps + 1, static i => i == 0 ? Texts.Get("Hud.TurnRightNow") : Texts.Format("Hud.TurnRightIn", i * TurnStepMetres))[step];
    }

    /// <summary>How far ahead of its place a warning shows at this speed, metres.</summary>
    public static float LeadMetres(float kmh) => MathF.Max(LeastLeadMetres, LeadSeconds * kmh / 3.6f);

    protected override void Update()
    {
        var car = Mode?.DrivenVehicle;
        if (car is null || _progress.Line.Count < 2)
        {
            return;
        }
        bool driving = OnlyWith is null || OnlyWith.ActiveInHierarchy;
        if (Map is not null)
        {
            SetActive(Map.GameObject, driving);
            SetActive(Map.Distance?.GameObject, driving);
        }
        if (!driving)
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(car, _car))
        {
            _car = car;
            _controller = car.GetComponent<CarController>();
        }
        var p = car.Transform.Position;
        float along = _progress.Along(new Vector2(p.X, p.Z));
        CarAlong = along;
        ShowTurn(along);
        ShowWarning(along, LeadMetres(_controller?.SpeedKmh ?? 0f));
        ShowLight(along);
    }

    /// <summary>Takes every piece off the screen; what the getters say follows.</summary>
    private void Hide()
    {
        TurnText = null;
        WarningText = null;
        ShownLight = null;
        SetActive(TurnPanel, false);
        SetActive(WarningPanel, false);
        for (int i = 0; i < LightPictures.Length; i++)
        {
            SetActive(LightPictures[i], false);
        }
    }

    private void ShowTurn(float along)
    {
        while (_nextTurn < _turns.Length && along > _turns[_nextTurn].Along + PastTurnMetres)
        {
            _nextTurn++;
        }
        string? text = null;
        bool left = false;
        if (_nextTurn < _turns.Length)
        {
            var turn = _turns[_nextTurn];
            left = turn.Left;
            text = TurnTextFor(left, MathF.Max(0f, turn.Along - along));
        }
        if (!ReferenceEquals(text, TurnText))
        {
            TurnText = text;
            if (TurnLabel is not null && text is not null)
            {
                TurnLabel.Text = text;
            }
            SetActive(TurnPanel, text is not null);
            SetActive(TurnLeftIcon, left);
            SetActive(TurnRightIcon, !left);
        }
    }

    private void ShowWarning(float along, float lead)
    {
        int shown = -1, next = -1;
        for (int i = 0; i < _warnings.Length; i++)
        {
            ref readonly var w = ref _warnings[i];
            if (!_passed[i] && along > w.To)
            {
                _passed[i] = true;
            }
            if (_passed[i])
            {
                continue;
            }
            // Once shown, a warning stays until its place is passed, even if the car slows.
            if (!_shown[i] && along >= w.From - lead)
            {
                _shown[i] = true;
            }
            if (_shown[i] && (shown < 0 || w.To < _warnings[shown].To))
            {
                shown = i;
            }
            if (next < 0 || w.To < _warnings[next].To)
            {
                next = i;
            }
        }
        string? text = null;
        if (shown >= 0)
        {
            ref readonly var w = ref _warnings[shown];
            text = w.Side != IndicatorState.Off && w.OnText is not null && VehicleKit.For(Game).Indicator == w.Side ? w.OnText : w.Text;
        }
        if (!ReferenceEquals(text, WarningText))
        {
            WarningText = text;
            if (WarningLabel is not null && text is not null)
            {
                WarningLabel.Text = text;
            }
            SetActive(WarningPanel, text is not null);
        }
        if (Map is not null)
        {
            Map.NextPlace = next >= 0 ? _warnings[next].Place : null;
        }
    }

    private void ShowLight(float along)
    {
        int picture = -1;
        LightState? state = null;
        if (_light is { } light && along >= light.LineAlong - LightInViewMetres && along <= light.LineAlong + PastTurnMetres)
        {
            state = light.Red.ActiveSelf ? LightState.Red : light.Amber.ActiveSelf ? LightState.Amber : light.Green.ActiveSelf ? LightState.Green : null;
            picture = state switch
            {
                LightState.Red => 1,
                LightState.Amber => 2,
                LightState.Green => 3,
                _ => 0,
            };
        }
        ShownLight = state;
        for (int i = 0; i < LightPictures.Length; i++)
        {
            SetActive(LightPictures[i], i == picture);
        }
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on)
        {
            o.SetActive(on);
        }
    }

    /// <summary>
    /// Builds the arrow, the warning and (given its four pictures: dark, red, amber, green) the light's picture on
    /// <paramref name="hud"/>, clear of the speedometer and the driving buttons, and the behaviour on the map.
    /// </summary>
    public static GuidanceHud Build(GameObject hud, EndPointMap map, IModeManager mode, Sprite?[]? lightArt = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        var g = hud.Game.CreateObject("Guidance", hud).AddComponent<GuidanceHud>();
        g.Mode = mode;
        g.Map = map;

        var turn = UiKit.Panel(hud, "NextTurn", TurnPlace, new Color(18, 24, 34, 225));
        turn.CornerRadius = 24;
        turn.BlocksPointer = false;
        var icon = new UiRect(10, 12, 66, 66);
        g.TurnLeftIcon = UiKit.Picture(turn.GameObject, "NextTurnLeft", icon, TurnIcon(left: true)).GameObject;
        g.TurnRightIcon = UiKit.Picture(turn.GameObject, "NextTurnRight", icon, TurnIcon(left: false)).GameObject;
        g.TurnLabel = UiKit.Label(turn.GameObject, "NextTurnText", new UiRect(84, 0, TurnPlace.Width - 90, TurnPlace.Height), "", Theme.BodySize - 4, TextAlign.Left);
        g.TurnPanel = turn.GameObject;
        turn.GameObject.SetActive(false);

        var warning = UiKit.Panel(hud, "Warning", WarningPlace, new Color(120, 84, 0, 230));
        warning.CornerRadius = 26;
        warning.BlocksPointer = false;
        warning.Border = Theme.Primary;
        g.WarningLabel = UiKit.Label(warning.GameObject, "WarningText", new UiRect(24, 0, WarningPlace.Width - 48, WarningPlace.Height), "", Theme.BodySize);
        g.WarningLabel.Wrap = true;
        g.WarningPanel = warning.GameObject;
        // A warning is for reading: no advertisement comes over one.
        warning.GameObject.AddComponent<KeepClear>();
        warning.GameObject.SetActive(false);

        if (lightArt is { Length: 4 })
        {
            g.LightPictures = new GameObject?[4];
            for (int i = 0; i < 4; i++)
            {
                var picture = UiKit.Picture(hud, "LightAhead" + i, LightPlace, lightArt[i]);
                picture.GameObject.SetActive(false);
                g.LightPictures[i] = picture.GameObject;
            }
        }
        return g;
    }

    /// <summary>The next-turn arrow: top right, under the HUD's row, right of the instruction panels and left of the light's picture.</summary>
    public static readonly UiRect TurnPlace = new(1424, 166, 320, 90);

    /// <summary>The warning: low in the middle, above the speedometer and between the steering and the pedals.</summary>
    public static readonly UiRect WarningPlace = new(530, 770, 870, 110);

    /// <summary>The light's picture: at the right, under the HUD's row.</summary>
    public static readonly UiRect LightPlace = new(1752, 160, 84, 210);

    /// <summary>A bent arrow, up and then off to the side, amber on clear.</summary>
    private static Sprite TurnIcon(bool left) => Sprite.Paint(left ? "turn-left" : "turn-right", 64, 64, (x, y) =>
    {
        int px = left ? 63 - x : x;
        bool shaft = px >= 14 && px < 24 && y >= 24 && y < 60;
        bool across = px >= 14 && px < 44 && y >= 18 && y < 28;
        bool head = px >= 42 && px < 60 && MathF.Abs(y + 0.5f - 23) < (60 - px) * 0.8f;
        return shaft || across || head ? Theme.Primary : Color.Clear;
    });

}
