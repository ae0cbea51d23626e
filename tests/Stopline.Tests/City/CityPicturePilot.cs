using Stopline.City;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Services;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.City;

/// <summary>
/// Plays a city level in the window for its pictures: lets the intro run a while and skips it, drives the route
/// with the city driver's orders (written to the car in place of the driving controls), and asks
/// the host for a picture at each moment worth seeing: a rule panel, the light's red and green, a fine, a thanks,
/// the finish, and the result panel with the debrief once the advertising break has been closed.
/// </summary>
internal sealed class CityPicturePilot : Behaviour
{
    private CityDriver? _driver;
    private int _stage;
    private double _quitAt;
    private readonly HashSet<string> _taken = [];

    public CityLevel? Level { get; set; }
    public bool Signals { get; set; } = true;
    public bool Waits { get; set; } = true;

    /// <summary>Switch the first check's indicator on as the drive starts, before any prompt asks for it.</summary>
    public bool IndicatorEarly { get; set; }

    /// <summary>Ends the run 1.5 s after the result panel's picture; off for a run that goes on filming after it.</summary>
    public bool QuitsAtResult { get; set; } = true;
    public List<(double Seconds, string Path)> Shots { get; } = [];
    public List<(double Seconds, string Label)> Presses { get; } = [];
    public string Prefix { get; set; } = "";

    private void Shot(string name, double after)
    {
        if (_taken.Add(name))
        {
            Shots.Add((Time.Time + after, Prefix + name + ".png"));
        }
    }

    protected override void LateUpdate()
    {
        var mode = DrivingMode.Instance;
        if (Level is null || mode?.DrivenVehicle?.GetComponent<CarController>() is not { } car)
        {
            return;
        }
        _driver ??= new CityDriver(null, Level) { Signals = Signals, Waits = Waits, Junctions = CityHost.Junctions() };
        static bool On(GameObject? o) => o is { ActiveSelf: true };
        var ads = Advertising.For(Game);
        switch (_stage)
        {
            case 0:
                if (On(mode.ParentsObj) && Time.Time > 4.5)
                {
                    mode.Skip();
                }
                if (!On(mode.ParentsObj))
                {
                    _stage = 1;
                }
                break;
            case 1:
                if (On(mode.ParentsObj))
                {
                    Shot("-cutscene", 1.5);
                }
                if (IndicatorEarly && _taken.Add("early"))
                {
                    VehicleKit.For(Game).Indicator = Level.Zones.Any(z => z.Tag is "Leftindicator2" or "turn3") ? IndicatorState.Left : IndicatorState.Right;
                }
                if (Game.Find<Stopline.Town.GuidanceHud>() is { } guidance)
                {
                    if (guidance.WarningText == CityGuidance.LightWarning)
                    {
                        Shot("-warning-light", 2.5);
                    }
                    if (guidance.TurnText is { } turn && turn.EndsWith(" in 80 m", StringComparison.Ordinal))
                    {
                        Shot("-map-turn", 0.1);
                    }
                }
                var kit = VehicleKit.For(Game).Indicator;
                if ((On(mode.Leftindicatorpanel) && kit == IndicatorState.Left) || (On(mode.Rightindicatorpanel) && kit == IndicatorState.Right))
                {
                    Shot("-keep-on", 0.2);
                }
                foreach (var (panel, name) in new[]
                {
                    (mode.Rightindicatorpanel, "-rule"), (mode.Leftindicatorpanel, "-rule"), (mode.StopPanel2, "-wait"), (mode.crossPanel, "-crossing"),
                    (mode.trafficpanelRed, "-red"), (mode.trafficpanelgreen, "-green"), (mode.FinePanel, "-fine"), (mode.ThanksPanel, "-thanks"),
                    (mode.GoPanel, "-go"), (mode.Sign50, "-sign"), (mode.turnpanelinstruction, "-rule"), (mode.BridgePanel, "-rule"),
                })
                {
                    if (On(panel))
                    {
                        Shot(name, 0.2);
                    }
                }
                // The controls read the devices before the physics step; the pilot drives in their place.
                if (mode.DriveCanvas?.GetComponent<DrivingControls>() is { Enabled: true } controls)
                {
                    controls.Enabled = false;
                }
                var c = _driver.Decide(mode, car, VehicleKit.For(Game).Indicator);
                car.Steer = c.Drive.Steer;
                car.Throttle = c.Drive.Gas;
                car.Brake = c.Drive.Brake;
                car.Handbrake = c.Drive.Handbrake;
                if (On(mode.StopPanel2) && car.SpeedKmh < 0.5f)
                {
                    // Waiting at the stop line on the foot brake, as a player does: the car holds and the view stays ahead.
                    car.Brake = 1;
                    car.Handbrake = false;
                    Shot("-brakeheld", 1.5);
                }
                if (c.Signal != IndicatorState.Off)
                {
                    VehicleKit.For(Game).Indicator = c.Signal;
                }
                if (On(mode.EndcamAni[mode.levelno]))
                {
                    Shot("-finish", 3);
                    _stage = 2;
                }
                if (On(mode.Loading))
                {
                    _stage = 2;
                }
                break;
            case 2:
                if (On(mode.Completepanel) || On(mode.Failpanel))
                {
                    // No card came (too early in the run for one): the result is up already.
                    _stage = 3;
                }
                else if ((ads.InterstitialShown && ads.Interstitial.CanClose) || (ads.RewardedVideoShown && ads.RewardedVideo.CanClose))
                {
                    // The close button's label in the run's language.
                    Presses.Add((Time.Time, ProductIdentity.For(Game).Words.Close));
                    _stage = 3;
                }
                break;
            case 3:
                if (On(mode.Completepanel) || On(mode.Failpanel))
                {
                    Shot(On(mode.Completepanel) ? "-complete" : "-failpanel", 0.6);
                    _stage = 4;
                    _quitAt = Time.Time + 1.5;
                }
                break;
            case 4 when QuitsAtResult && Time.Time > _quitAt:
                Game.Device.Quit();
                _stage = 5;
                break;
        }
    }
}
