using System.Numerics;
using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Town;

namespace Stopline.TestSupport;

/// <summary>
/// Drives a city level with the player's own controls: the shared <see cref="RouteDriver"/> keeps the lane line
/// with the gamepad's stick and triggers at the pace this driver sets, and E and Q work the indicators. On top
/// it does what the rules ask: signals before each check, waits at the light until it is green and at the stop
/// line and the crossing until the go panel shows, keeps behind a car in its lane, looks before it drives into a
/// junction, and backs off when a traffic car stands across its way. What it obeys can be switched off one rule
/// at a time, to break that rule on purpose. The tests drive with it, and the benches that play a city level;
/// deciding a frame allocates nothing.
/// </summary>
public sealed class CityDriver(HeadlessHost? host, CityLevel level)
{
    private const float PaceKmh = 26f, CornerKmh = 13f;

    /// <summary>Metres behind a line's zone where the car's middle stops.</summary>
    private const float StopShort = 5.5f;

    private readonly CityRoute _route = level.Route;
    private float _along = level.Route.Start;
    private double _waitingSince, _ignoreTrafficUntil, _blockedSince, _backUntil;
    private RouteDriver? _wheel;
    private bool _started;

    /// <summary>Signal before the checks (on by default).</summary>
    public bool Signals { get; set; } = true;

    /// <summary>Signal the wrong way instead.</summary>
    public bool SignalsWrong { get; set; }

    /// <summary>Wait at the light, the stop line and the crossing (on by default).</summary>
    public bool Waits { get; set; } = true;

    /// <summary>Drives frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void DriveUntil(Func<bool> done, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        int frames = HeadlessHost.FramesFor(maxSeconds);
        var mode = host.Get<DrivingMode>();
        try
        {
            for (int i = 0; i < frames && !done(); i++)
            {
                var car = mode.DrivenVehicle!.GetComponent<CarController>()!;
                var c = Decide(mode, car, VehicleKit.For(host.Game).Indicator);
                host.Input.SetGamepad(true);
                host.Input.SetAxis(GamepadAxis.LeftX, c.Drive.Steer);
                host.Input.SetAxis(GamepadAxis.RightTrigger, c.Drive.Gas);
                host.Input.SetAxis(GamepadAxis.LeftTrigger, c.Drive.Brake);
                host.Input.SetGamepadButton(GamepadButton.RightShoulder, c.Drive.Handbrake);
                // An indicator is a tap: pressed this frame, released the next.
                bool right = c.Signal == IndicatorState.Right, left = c.Signal == IndicatorState.Left;
                host.Input.SetKey(Key.E, right && !host.Input.IsDown(Key.E));
                host.Input.SetKey(Key.Q, left && !host.Input.IsDown(Key.Q));
                host.Step();
            }
        }
        finally
        {
            host.Input.SetKey(Key.Q, false);
            host.Input.SetKey(Key.E, false);
            host.Input.SetAxis(GamepadAxis.LeftX, 0);
            host.Input.SetAxis(GamepadAxis.RightTrigger, 0);
            host.Input.SetAxis(GamepadAxis.LeftTrigger, 0);
            host.Input.SetGamepadButton(GamepadButton.RightShoulder, false);
            host.Input.SetGamepad(false);
        }
        if (!done())
        {
            var at = host.Get<DrivingMode>().DrivenVehicle!.Transform.Position;
            throw new TimeoutException($"The city driver did not get there in {maxSeconds} s on {level.File}: the car is at ({at.X:0.0}, {at.Z:0.0}), {_along:0} m along the route.");
        }
    }

    /// <summary>What the driver does this frame: steering, pedals, the handbrake at a line, and which indicator to switch on (Off for none).</summary>
    public CityCommand Decide(DrivingMode mode, CarController car, IndicatorState indicator)
    {
        var at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        _along = Progress(here);
        float pace = NearTurn() ? CornerKmh : PaceKmh;
        double now = mode.Game.Clock.Time;
        if (!_started)
        {
            // The clocks of waiting and of being blocked start with the drive, not with the scene.
            _started = true;
            _waitingSince = _blockedSince = now;
        }
        float rule = StopDistance(mode);
        float traffic = now < _ignoreTrafficUntil ? float.MaxValue : TrafficAhead(mode.Game, car);
        // A car that waits for us while we wait for it: after a while, go round it (it gives way to us).
        if (traffic < rule && car.SpeedKmh < 1f)
        {
            if (now - _waitingSince > 2.5)
            {
                _ignoreTrafficUntil = now + 4;
            }
        }
        else
        {
            _waitingSince = now;
        }
        float stopIn = Math.Min(Math.Min(rule, traffic), now < _ignoreTrafficUntil ? float.MaxValue : JunctionBusy(mode.Game));
        if (stopIn < float.MaxValue)
        {
            pace = Math.Min(pace, Math.Max(0f, MathF.Sqrt(Math.Max(0f, stopIn)) * 5f - 2f));
        }
        var signal = Signal();
        // Pressing on and getting nowhere: a traffic car stands across the way. Back off a little so it can go on.
        if (now < _backUntil)
        {
            return new CityCommand(new DriveCommand(0, 0, 1f, false), IndicatorState.Off);
        }
        if (pace > 0.5f && car.SpeedKmh < 1f)
        {
            if (now - _blockedSince > 2.5)
            {
                _backUntil = now + 1.2;
                _blockedSince = now + 1.2;
            }
        }
        else
        {
            _blockedSince = now;
        }
        // The wheel and the pedals are the shared route driver's: it keeps the lane line at the pace set here.
        _wheel ??= new RouteDriver(car, _route.LaneLine());
        _wheel.TargetKmh = Math.Max(pace, 4f);
        _wheel.Holding = pace <= 0.5f;
        return new CityCommand(_wheel.Decide(), signal != IndicatorState.Off && signal != indicator ? signal : IndicatorState.Off);
    }

    /// <summary>Metres from the car's middle to where it must stand still, or MaxValue when it may drive on.</summary>
    private float StopDistance(DrivingMode m)
    {
        if (!Waits)
        {
            return float.MaxValue;
        }
        var zones = level.Zones;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            float ahead = zone.Along - _along;
            if (ahead < 0f || ahead > 45f)
            {
                continue;
            }
            bool hold = zone.Tag switch
            {
                "trafficlightrule" => !On(m.trafficpanelgreen) && ZoneWaiting(m, zone),
                "Go2" => !On(m.GoPanel) && ZoneWaiting(m, zone),
                "WayPoint2" => !On(m.GoPanel) && ZoneWaiting(m, zone),
                _ => false,
            };
            if (hold)
            {
                return ahead - StopShort;
            }
        }
        return float.MaxValue;
    }

    /// <summary>Metres to keep behind the nearest traffic car in front of the bonnet, or MaxValue when the way is clear.</summary>
    private static float TrafficAhead(Game game, CarController car)
    {
        var at = car.Transform.Position;
        var fwd = Vector3.Transform(-Vector3.UnitZ, car.Transform.Rotation);
        float best = float.MaxValue;
        var cars = TrafficSystem.For(game).Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            var to = other.Transform.Position - at;
            to.Y = 0;
            float ahead = Vector3.Dot(to, fwd);
            float side = MathF.Abs(Vector3.Dot(to, Vector3.Transform(Vector3.UnitX, car.Transform.Rotation)));
            var theirs = Vector3.Transform(-Vector3.UnitZ, other.Transform.Rotation);
            // Only a car going our way in our lane: oncoming and crossing cars give way to us.
            if (ahead > 0f && ahead < 16f && side < 1.5f && Vector3.Dot(theirs, fwd) > 0.7f)
            {
                best = Math.Min(best, ahead - 7.5f);
            }
        }
        return best;
    }

    /// <summary>Metres to stop in before a junction of the route that a traffic car is still crossing, or MaxValue when it is clear.</summary>
    private float JunctionBusy(Game game)
    {
        var cars = TrafficSystem.For(game).Cars;
        for (int k = 0; k < Junctions.Count; k++)
        {
            var j = Junctions[k];
            if (!_route.TryAlong(j, out float at))
            {
                continue;
            }
            float ahead = at - _along;
            if (ahead is < 9f or > 24f)
            {
                continue;
            }
            for (int i = 0; i < cars.Count; i++)
            {
                var p = cars[i].Transform.Position;
                if (Vector2.Distance(new Vector2(p.X, p.Z), j) < 7f)
                {
                    return ahead - 10f;
                }
            }
        }
        return float.MaxValue;
    }

    /// <summary>The junctions of the town, where the driver looks before it drives in.</summary>
    public IReadOnlyList<Vector2> Junctions { get; init; } = [];

    /// <summary>The junctions of the game's town, on the ground (x, z).</summary>
    public static IReadOnlyList<Vector2> TownJunctions()
    {
        var list = new List<Vector2>();
        foreach (var n in TownFile.Default.Nodes)
        {
            list.Add(new Vector2(n.X, n.Z));
        }
        return list;
    }

    /// <summary>True while the zone at this place is still there to be driven through.</summary>
    private bool ZoneWaiting(DrivingMode m, CityZone zone)
    {
        var root = m.AllLevels[m.levelno]!;
        var (centre, _) = zone.On(_route);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Tag == zone.Tag && child.ActiveSelf && Vector2.Distance(new Vector2(child.Transform.Position.X, child.Transform.Position.Z), centre) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The indicator the next check wants, from a little before it; Off when none is near.</summary>
    private IndicatorState Signal()
    {
        var zones = level.Zones;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            float ahead = zone.Along - _along;
            if (ahead is <= 0f or > 22f)
            {
                continue;
            }
            var side = zone.Tag switch
            {
                "rightindecator2" or "lvl8" => IndicatorState.Right,
                "Leftindicator2" or "turn3" => IndicatorState.Left,
                _ => IndicatorState.Off,
            };
            if (side != IndicatorState.Off)
            {
                return !Signals ? IndicatorState.Off : SignalsWrong ? (side == IndicatorState.Right ? IndicatorState.Left : IndicatorState.Right) : side;
            }
        }
        return IndicatorState.Off;
    }

    private bool NearTurn()
    {
        for (int i = 1; i < _route.Nodes.Count - 1; i++)
        {
            float d = _route.NodeAt(i) - _along;
            if (d is > -6f and < 14f && Vector2.Dot(_route.Direction(i - 1), _route.Direction(i)) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How far along the route the car is: the nearest point of the lane near where it was last.</summary>
    private float Progress(Vector2 here)
    {
        float best = _along, bestD = float.MaxValue;
        for (float s = Math.Max(_route.Start - 5, _along - 10f); s <= Math.Min(_route.Length, _along + 20f); s += 0.5f)
        {
            float d = Vector2.DistanceSquared(_route.LanePoint(s), here);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    private static bool On(GameObject? o) => o is { ActiveSelf: true };
}
