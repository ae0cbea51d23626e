using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Services;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;

namespace Stopline.Tests.FreeDrive;

/// <summary>
/// Plays a drive in the window for its pictures: drives the route with the route driver (waiting behind
/// traffic), closes the interstitial, and asks the host for a picture at each stage: the start, driving in
/// traffic, the finish camera and the complete panel. Its orders go to the car after the driving controls'.
/// </summary>
internal sealed class PicturePilot : Behaviour, IReadsControls
{
    private RouteDriver? _driver;
    private int _stage;
    private double _drivingSince;

    public List<(double Seconds, string Path)> Shots { get; } = [];
    public List<(double Seconds, string Label)> Presses { get; } = [];
    public string Prefix { get; set; } = "";

    private void Shot(string name, double after) => Shots.Add((Time.Time + after, Prefix + name + ".png"));

    protected override void LateUpdate()
    {
        var mode = Simple_Drive_manager.Instance;
        if (mode?.DrivenVehicle?.GetComponent<CarController>() is not { } car)
        {
            return;
        }
        static bool On(GameObject? o) => o is { ActiveInHierarchy: true };
        switch (_stage)
        {
            case 0:
                Shot("-start", 1.2);
                _driver = new RouteDriver(car, Game.Find<DriveRoutes>()!.Paths[mode.levelNo].Points, targetKmh: 40f) { Hold = () => RouteDriver.TrafficAhead(car) };
                _drivingSince = Time.Time + 1.5;
                _stage = 1;
                break;
            case 1 or 2:
                if (Time.Time < _drivingSince)
                {
                    break;
                }
                if (_stage == 1 && Time.Time - _drivingSince > 2 && TrafficInView(car))
                {
                    Shot("-traffic", 0);
                    _stage = 2;
                }
                if (On(mode.Camera_finish))
                {
                    Shot("-finish", 2);
                    _stage = 3;
                }
                break;
            case 3:
                var ads = Advertising.For(Game);
                if (ads.InterstitialShown && ads.Interstitial.CanClose)
                {
                    Presses.Add((Time.Time, "Close"));
                    Shot("-complete", 0.6);
                    Invoke(nameof(Quit), 1.5f);
                    _stage = 4;
                }
                break;
        }
    }

    public void Quit() => Game.Device.Quit();

    /// <summary>Read after the driving controls' (this pilot is made after them), so its orders are the car's.</summary>
    void IReadsControls.ReadControls()
    {
        if (_stage is not (1 or 2) || Time.Time < _drivingSince || _driver is null
            || Simple_Drive_manager.Instance?.DrivenVehicle?.GetComponent<CarController>() is not { } car)
        {
            return;
        }
        var c = _driver.Decide();
        car.Steer = c.Steer;
        car.Throttle = c.Gas;
        car.Brake = c.Brake;
        car.Handbrake = c.Handbrake;
    }

    /// <summary>A traffic car in front of the car within 50 metres: a picture of driving in traffic.</summary>
    private static bool TrafficInView(CarController car)
    {
        foreach (var other in Stopline.Platform.Traffic.TrafficSystem.For(car.Game).Cars)
        {
            var to = other.Position - car.Transform.Position;
            float ahead = System.Numerics.Vector3.Dot(to, car.Transform.Forward);
            if (ahead > 6f && ahead < 50f && MathF.Abs(System.Numerics.Vector3.Dot(to, car.Transform.Right)) < ahead * 0.6f)
            {
                return true;
            }
        }
        return false;
    }
}
