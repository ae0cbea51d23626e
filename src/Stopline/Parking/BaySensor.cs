using System.Numerics;
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.Parking;

/// <summary>
/// The bay's sensor, on the player's car: the level's "Finish" zone stays switched off until the car stands
/// wholly inside the bay lines, square to its axis and at walking pace or slower. Then the sensor arms the zone
/// where the car stands (on the bay's middle line, under the car), so the physics reports the entry and the
/// finish runs as before. A car crooked, half out or still rolling never reaches the finish.
/// </summary>
public sealed class BaySensor : Behaviour
{
    private RigidBody? _body;
    private CarController? _car;

    /// <summary>The bay of the level being played.</summary>
    public LevelBay Bay { get; set; }

    /// <summary>The level's "Finish" zone; off until <see cref="Armed"/>.</summary>
    public GameObject? Zone { get; set; }

    /// <summary>True once the car has been parked and the zone switched on.</summary>
    public bool Armed { get; private set; }

    /// <summary>How the car stood in the bay last frame.</summary>
    public BayFit Fit { get; private set; }

    /// <summary>How the car stood when the zone was armed.</summary>
    public BayFit ParkedFit { get; private set; }

    /// <summary>Game time the car was first free to drive (the seat belt fastened), or −1 before.</summary>
    public double DrivingSince { get; private set; } = -1;

    /// <summary>How the finish met each star's condition; null before it.</summary>
    public StarConditions? Conditions { get; private set; }

    /// <summary>The stars of the finish, 0 before it: see <see cref="ParkingStars"/>.</summary>
    public int Stars { get; private set; }

    /// <summary>The finish has started: works out the stars and shows them on the complete panel, ready for when it opens.</summary>
    public void Finished(ParkingMode manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        double seconds = DrivingSince < 0 ? 0 : Time.Time - DrivingSince;
        float par = ParkingLevels.Played(manager) is { } level ? ParkingStars.ParSeconds(level) : float.MaxValue;
        var conditions = ParkingStars.Judge(Armed ? ParkedFit : Fit, seconds, par, touches: Math.Max(0, 3 - manager.Health));
        Conditions = conditions;
        Stars = conditions.Stars;
        if (manager.Completepanel is { } panel)
        {
            StarRow.OnComplete(panel, Stars);
            StarChecklist.On(panel).Show(conditions);
        }
    }

    /// <summary>Finds the bay and its zone of the level being played, and switches the zone off.</summary>
    protected override void Start()
    {
        _body = GameObject.GetComponent<RigidBody>();
        _car = GameObject.GetComponent<CarController>();
        if (ParkingMode.Instance is not { } manager || ParkingLevels.Played(manager) is not { } level)
        {
            return;
        }
        Bay = level.Bay;
        Zone = manager.levelNo < manager.Levels.Length ? FindZone(manager.Levels[manager.levelNo]) : null;
        Zone?.SetActive(false);
        // The top-down view keeps the bay in the picture with the car, turning with it only if the player chose so.
        if (manager.DriveCam?.GetComponent<ChaseCamera>() is { } rig)
        {
            rig.Focus = Bay.Pose.Position();
            rig.NorthUp = StoredSettings.TopDownNorthUp(Game);
        }
    }

    protected override void Update()
    {
        if (Zone is null || _body is null || _car is null || _body.IsFrozen)
        {
            return;
        }
        if (DrivingSince < 0)
        {
            DrivingSince = Time.Time;
        }
        var at = Transform.Position;
        var tuning = _car.Tuning;
        Fit = BayCheck.Measure(Bay, new Vector2(at.X, at.Z), Transform.Yaw, tuning.Length, tuning.Width);
        if (Armed || !BayCheck.Parked(Fit, _car.SpeedKmh))
        {
            return;
        }
        Armed = true;
        ParkedFit = Fit;
        // Under the car, on the bay's middle line: the zone is still inside the bay, and the car surely covers it.
        var centre = Bay.Pose.Position();
        var along = Bay.Pose.Ahead(1f).Position() - centre;
        float onLine = Vector3.Dot(at with { Y = 0 } - centre, along);
        var zoneAt = centre + along * onLine;
        Zone.Transform.Position = zoneAt with { Y = Zone.Transform.Position.Y };
        Zone.SetActive(true);
    }

    /// <summary>The first trigger zone tagged "Finish" under <paramref name="root"/>.</summary>
    private static GameObject? FindZone(GameObject? root)
    {
        if (root is null)
        {
            return null;
        }
        if (root.Tag == ParkingCullision.FinishTag && root.GetComponent<Collider>() is { IsTrigger: true })
        {
            return root;
        }
        foreach (var child in root.Children)
        {
            if (FindZone(child) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
