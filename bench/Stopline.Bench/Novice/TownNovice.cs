using System.Globalization;
using System.Numerics;
using Stopline.Platform.Input;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench.Novice;

/// <summary>
/// A newcomer driving the town on the keyboard, from what the screen shows: it keeps to the line the map draws,
/// slows for the turn the arrow announces, does what the warnings and panels say (indicate, stop at the ringed
/// line on red or at a stop junction and wait for the go, give way where people cross), keeps back from the
/// car in front, and otherwise holds a town pace. Arrow keys steer and drive, Q and E indicate; every decision
/// is made on what it saw <see cref="SightDelay"/> frames ago.
/// </summary>
internal sealed class TownNovice(IReadOnlyList<Vector2> line, float paceKmh)
{
    private const float CornerKmh = 11f;
    private const float StopShortMetres = 5f;
    private const float KeepBackMetres = 9f;
    private int _segment;
    private bool _waiting;
    private IndicatorState _wantedSide;
    private int _sinceTap = int.MaxValue / 2;

    private readonly List<Vector2> _path = [];

    /// <summary>Where the driver means to go: points along the map's line, two metres apart, for 24 m from the car.</summary>
    public IReadOnlyList<Vector2> PathAhead(Vector2 car)
    {
        _path.Clear();
        for (int m = 2; m <= 24; m += 2)
        {
            _path.Add(LookAhead(car, m).Target);
        }
        return _path;
    }

    /// <summary>What the keys should do now, given what was seen.</summary>
    public void Drive(in Sight s, KeyHands hands, float wheelbase, float steerLockDegrees)
    {
        if (Unstick(s, hands))
        {
            return;
        }
        // A person knows the picture is a moment old: where the car is now, and the wheel from the keys held since.
        var (carNow, yawNow) = _feel.CarNow(s);
        // Look further ahead than the corner needs, by what the car covers while the wheel turns.
        var (target, along) = LookAhead(carNow, 4f + s.Kmh / 3.6f * 0.8f);
        float wanted = WheelFeel.PursuitWheel(carNow, yawNow, target, reverse: false, wheelbase, steerLockDegrees);
        _feel.SteerTowards(wanted, s.Steer, hands);

        float targetKmh = paceKmh;
        if (TurnMetres(s.Turn) is { } turn && turn < 30f)
        {
            targetKmh = MathF.Min(targetKmh, CornerKmh);
        }
        if (MathF.Abs(wanted) > 0.5f)
        {
            targetKmh = MathF.Min(targetKmh, CornerKmh);
        }
        float stopIn = StopIn(s);
        if (s.CarAheadMetres < float.MaxValue)
        {
            stopIn = MathF.Min(stopIn, s.CarAheadMetres - KeepBackMetres);
            if (s.CarAheadMetres < 25f)
            {
                targetKmh = MathF.Min(targetKmh, 12f);
            }
        }
        // Brake to be standing at the stop: v² = 2·a·d with a gentle 1.5 m/s², leaving what the car covers while
        // the driver reacts; near a stop the pace is kept closely.
        bool stopping = stopIn < float.MaxValue;
        if (stopping)
        {
            float room = stopIn - s.Kmh / 3.6f * 0.6f;
            float may = MathF.Sqrt(2f * 1.5f * MathF.Max(0f, room)) * 3.6f;
            targetKmh = MathF.Min(targetKmh, may < 4f ? 0f : may);
        }
        bool standStill = targetKmh <= 0f;
        hands.Want(Key.Up, !standStill && s.Kmh < targetKmh - 1.5f && s.Gear != "R");
        // At a stop the brake stays held: letting go and pressing again would choose reverse.
        hands.Want(Key.Down, standStill || s.Kmh > targetKmh + (stopping ? 1f : 4f));
        // Reverse chosen by mistake: the R key takes it out again.
        hands.Want(Key.R, s.Gear == "R" && s.Kmh < 0.5f && !hands.IsDown(Key.R));
        Signal(s, hands);
        _ = along;
    }

    private readonly WheelFeel _feel = new();

    private int _pushing;
    private int _backing;

    /// <summary>
    /// Pressed against something (the gas held, the car not moving, nothing in the way that it sees): back off a
    /// car's length with the reverse key, as a person would, then go on. True while it does.
    /// </summary>
    private bool Unstick(in Sight s, KeyHands hands)
    {
        if (_backing > 0)
        {
            _backing--;
            hands.Want(Key.Up, false);
            hands.Want(Key.Left, false);
            hands.Want(Key.Right, false);
            hands.Want(Key.R, s.Gear != "R" && _backing > 80 && !hands.IsDown(Key.R));
            hands.Want(Key.Down, s.Gear == "R" && _backing > 20);
            if (_backing == 1 && s.Gear == "R")
            {
                hands.Want(Key.R, true);
            }
            return true;
        }
        _pushing = hands.IsDown(Key.Up) && s.Kmh < 0.5f && s.Gear == "D" ? _pushing + 1 : 0;
        if (_pushing > 150)
        {
            _pushing = 0;
            _backing = 150;
            return true;
        }
        return false;
    }

    /// <summary>Switches on the indicator the warning or a panel asks for, and leaves it alone when it is on.</summary>
    private void Signal(in Sight s, KeyHands hands)
    {
        string words = (s.Warning ?? "") + "\n" + s.Panels;
        _wantedSide = words.Contains("left indicator", StringComparison.OrdinalIgnoreCase) || words.Contains("Indicate left", StringComparison.Ordinal)
            ? IndicatorState.Left
            : words.Contains("right indicator", StringComparison.OrdinalIgnoreCase) || words.Contains("Indicate right", StringComparison.Ordinal)
                ? IndicatorState.Right
                : IndicatorState.Off;
        if (words.Contains("keep it on", StringComparison.Ordinal))
        {
            // "Left indicator on: keep it on": what it asks is already done.
            _wantedSide = IndicatorState.Off;
        }
        // After a tap a person waits to see the arrow blink before pressing again: the reaction time and a little.
        _sinceTap++;
        bool mayTap = _sinceTap > NoviceBench.ReactionFrames + 12;
        bool tapLeft = mayTap && _wantedSide == IndicatorState.Left && s.Indicator != IndicatorState.Left;
        bool tapRight = mayTap && _wantedSide == IndicatorState.Right && s.Indicator != IndicatorState.Right;
        if (tapLeft || tapRight)
        {
            _sinceTap = 0;
        }
        // A tap: down for the least time, then up (the hands keep each state a tenth of a second).
        hands.Want(Key.Q, tapLeft && !hands.IsDown(Key.Q));
        hands.Want(Key.E, tapRight && !hands.IsDown(Key.E));
    }

    /// <summary>Metres to where the car must stand, or MaxValue to drive on.</summary>
    private float StopIn(in Sight s)
    {
        if (s.Ringed is not { } line)
        {
            _waiting = false;
            return float.MaxValue;
        }
        float metres = Vector2.Distance(s.Car, line) - StopShortMetres;
        string warning = s.Warning ?? "";
        bool go = s.Says("Go:");
        bool hold;
        if (warning.StartsWith("Traffic light", StringComparison.Ordinal))
        {
            // Red or amber at the line, or a dark picture close to it: stop; green: go.
            hold = s.Light is LightState.Red or LightState.Amber || s.Light is null or LightState.Dark && metres < 20f;
        }
        else if (warning.StartsWith("Stop junction", StringComparison.Ordinal))
        {
            // Stop at the line whatever comes, then wait until the panel says the way is clear.
            if (metres < 1.5f && s.Kmh < 0.5f)
            {
                _waiting = true;
            }
            hold = !(go && _waiting);
        }
        else if (warning.StartsWith("Zebra", StringComparison.Ordinal))
        {
            hold = (s.PeopleAhead || s.Says("wait")) && !go;
        }
        else
        {
            hold = s.Says("Wait at the line") || s.Says("Stop at the line") || s.Says("crossing: wait");
        }
        if (!hold)
        {
            return float.MaxValue;
        }
        // Past the line already (a late stop): stop where it is rather than reverse.
        return metres < -1f ? float.MaxValue : metres;
    }

    /// <summary>The point a look-ahead along the map's line, and how far along the line the car is.</summary>
    private (Vector2 Target, float Along) LookAhead(Vector2 car, float metres)
    {
        // Move on along the line while the next segment is nearer.
        while (_segment < line.Count - 2 && DistanceTo(car, _segment + 1) <= DistanceTo(car, _segment) + 0.01f)
        {
            _segment++;
        }
        var a = line[_segment];
        var b = line[Math.Min(_segment + 1, line.Count - 1)];
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(car - a, ab) / ab.LengthSquared(), 0, 1);
        var p = a + ab * t;
        float left = metres;
        int i = _segment;
        var from = p;
        while (i < line.Count - 1)
        {
            var next = line[i + 1];
            float d = Vector2.Distance(from, next);
            if (d >= left)
            {
                return (from + (next - from) * (left / MathF.Max(d, 1e-4f)), 0);
            }
            left -= d;
            from = next;
            i++;
        }
        // Past the line's end: keep going the way it last went.
        var last = line[^1] - line[^2];
        return (line[^1] + Vector2.Normalize(last) * left, 0);
    }

    private float DistanceTo(Vector2 car, int segment)
    {
        var a = line[segment];
        var b = line[Math.Min(segment + 1, line.Count - 1)];
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(car - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(car, a + ab * t);
    }

    /// <summary>The metres in the arrow's text ("Left in 80 m"), or null without an arrow.</summary>
    private static float? TurnMetres(string? text)
    {
        if (text is null)
        {
            return null;
        }
        int inAt = text.IndexOf(" in ", StringComparison.Ordinal);
        int m = text.LastIndexOf(" m", StringComparison.Ordinal);
        if (inAt < 0 || m <= inAt)
        {
            return 0f;
        }
        return float.TryParse(text.AsSpan(inAt + 4, m - inAt - 4), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }
}
