using Stopline.Levels;
using Stopline.Localisation;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Services;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Parking;

/// <summary>
/// Plays a parking level in the window for its pictures: fastens the belt when asked, drives the route,
/// closes promotions, and asks the host for a picture at each stage (belt, driving, finish, result).
/// It decides after the frame's updates and gives its orders in the next frame's controls turn, after the
/// driving controls have read the devices, so its orders are the ones the car drives on.
/// </summary>
internal sealed class PictureAutopilot : Behaviour, IReadsControls
{
    private DriverCommand? _order;
    private int _next;
    private int _stage;
    private double _stageAt;
    private double _backUntil;
    private int _lives = 3;
    private bool _flyPastShot;
    private bool _shuffling;

    public IReadOnlyList<RoutePoint> Route { get; set; } = [];

    /// <summary>The level's bay, so the last leg parks square in it as the bay asks.</summary>
    public LevelBay? Bay { get; set; }
    public List<(double Seconds, string Path)> Shots { get; } = [];
    public List<(double Seconds, string Label)> Presses { get; } = [];
    public string Prefix { get; set; } = "";

    /// <summary>Put the car straight into the bay once it can drive, for the complete panel on a machine too slow to drive there.</summary>
    public bool IntoTheBay { get; set; }

    /// <summary>Pause for a picture of the pause panel this many seconds into driving; 0 never.</summary>
    public double PauseAfter { get; set; }

    private void Shot(string name, double after) => Shots.Add((Time.Time + after, Prefix + name + ".png"));

    private void Press(string label, double after) => Presses.Add((Time.Time + after, label));

    protected override void LateUpdate()
    {
        var mode = ParkingMode.Instance;
        if (mode?.DrivenVehicle?.GetComponent<CarController>() is not { } car)
        {
            return;
        }
        var ads = Advertising.For(Game);
        bool On(GameObject? o) => o is { ActiveInHierarchy: true };
        switch (_stage)
        {
            case 0 when On(mode.seatbelt) || On(mode.seatbelt2):
                Shot("-belt", 0.4);
                Press(Texts.Get("Parking.BeltButton"), 0.9);
                _stage = 1;
                break;
            case 1 when On(mode.DriveCanvas) && IntoTheBay && Bay is { } bay:
                var body = car.GameObject.GetComponent<Stopline.Platform.Physics.RigidBody>()!;
                body.MoveTo(bay.Pose.Position() with { Y = car.Transform.Position.Y }, Transform.YawRotation(bay.Pose.Yaw));
                _stage = 2;
                break;
            case 1 when On(mode.DriveCanvas):
                Shot("-drive", 2.5);
                _stage = 2;
                _stageAt = Time.Time;
                break;
            case 2:
                if (!_flyPastShot && car.GameObject.GetComponent<ParkingCullision>()?.MainFolder is { ActiveInHierarchy: true })
                {
                    Shot("-flypast", 2);
                    _flyPastShot = true;
                }
                if (PauseAfter > 0 && Time.Time - _stageAt > PauseAfter)
                {
                    Press(Texts.Get("Mode.Pause"), 0);
                    _stage = 10;
                    break;
                }
                if (mode.Health != _lives)
                {
                    // A knock: back off for a moment and make for the next point. The first one's note is filmed.
                    if (_lives == 3)
                    {
                        Shot("-touch", 0.3);
                    }
                    _lives = mode.Health;
                    _backUntil = Time.Time + 1.2;
                    _next = Math.Min(_next + 1, Route.Count - 1);
                }
                var c = Time.Time < _backUntil ? DriverCommand.BackUp(car) : ScriptedDriver.Decide(car, Route, ref _next, Bay, ref _shuffling);
                _order = c;
                if (On(mode.EndcameraAni))
                {
                    Shot("-finish", 4);
                    _stage = 3;
                    _order = null;
                }
                else if (mode.Health <= 0)
                {
                    _stage = 3;
                    _order = null;
                }
                break;
            case 3 or 10:
                if ((ads.InterstitialShown && ads.Interstitial.CanClose) || (ads.RewardedVideoShown && ads.RewardedVideo.CanClose))
                {
                    Press(ProductIdentity.For(Game).Words.Close, 0);
                    Shot(On(mode.Completepanel) ? "-complete" : On(mode.Failpanel) ? "-fail" : "-pause", 0.6);
                    _stage = 4;
                }
                else if (!ads.InterstitialShown && !ads.RewardedVideoShown && (On(mode.Completepanel) || On(mode.Failpanel) || On(mode.Pausepanel)))
                {
                    // No break before the panel (too soon after the last one): the panel as it stands.
                    Shot(On(mode.Completepanel) ? "-complete" : On(mode.Failpanel) ? "-fail" : "-pause", 1.5);
                    _stage = 4;
                }
                break;
        }
    }

    void IReadsControls.ReadControls()
    {
        if (_order is not { } c || ParkingMode.Instance?.DrivenVehicle?.GetComponent<CarController>() is not { } car)
        {
            return;
        }
        car.Steer = c.Left ? -1f : c.Right ? 1f : 0f;
        car.Throttle = c.Gas ? 0.6f : 0f;
        car.Brake = c.Brake ? 0.6f : 0f;
        if (c.Reverse && car.Gear != Gear.Reverse)
        {
            car.SelectReverse();
        }
    }
}
