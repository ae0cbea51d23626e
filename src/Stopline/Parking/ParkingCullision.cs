using System.Globalization;
using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Animation;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Physics;
using Stopline.Platform.Vehicles;

namespace Stopline.Parking;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// The parking rules on the player's vehicle: the marked bay ("Finish") ends the level, "lvl3" plays the
/// in-level cutscene, "Ani" to "Ani5" start scripted scenery, and each touch of a "fail" obstacle costs a life.
/// The "Finish" zone is armed by the car's <see cref="BaySensor"/> only once the car is parked square in the bay.
/// </summary>
public sealed class ParkingCullision : Behaviour, ITriggerListener, ICollisionListener, ILevelRules
{
    public const string FinishTag = "Finish";
    public const string CutsceneTag = "lvl3";
    public const string FailTag = "fail";
    public static readonly string[] AniTags = ["Ani", "Ani2", "Ani3", "Ani4", "Ani5"];

    private const float FinishSeconds = 12f;
    private const float AniHoldSeconds = 0.3f;
    private const float EmojiSeconds = 1f;
    private const float FailSeconds = 1.5f;


    public CutscenePlayer?[] AllCutscene = [];
    public GameObject? MainFolder;
    public AudioSource? Firework;
    public GameObject?[] Stop = [];

    /// <summary><see cref="AniTags"/>, read as the car is built: the type's tables are made on their first read, which
    /// would else be the car's first zone.</summary>
    private readonly string[] _aniTags;
    private bool _keysOnly;
    private RigidBody? _body;

    // The delayed calls, made once so scheduling them allocates nothing.
    private readonly Action _delayCompelet, _lvl3ControlBack, _aniRBnone, _rbNonelvl8, _emojiGAib, _delayfail;

    public ParkingCullision()
    {
        _aniTags = AniTags;
        _delayCompelet = DelayCompelet;
        _lvl3ControlBack = lvl3ControlBack;
        _aniRBnone = AniRBnone;
        _rbNonelvl8 = RbNonelvl8;
        _emojiGAib = EmojiGAib;
        _delayfail = delayfail;
    }

    /// <summary>What the rules have scheduled and not yet run; a restart or the way home cancels it.</summary>
    public ScheduledCalls Pending { get; } = new();

    /// <summary>
    /// The car carries the bay's sensor too (it arms the "Finish" zone only for a car parked square in the bay),
    /// the parking aids (sensors and guide lines), the HUD arrow that points to the bay and the note of what a lost
    /// life was lost on.
    /// </summary>
    protected override void Awake()
    {
        if (GameObject.GetComponent<BaySensor>() is null)
        {
            GameObject.AddComponent<BaySensor>();
        }
        if (GameObject.GetComponent<ParkingAids>() is null)
        {
            GameObject.AddComponent<ParkingAids>();
        }
        if (GameObject.GetComponent<BayPointer>() is null)
        {
            GameObject.AddComponent<BayPointer>();
        }
        if (GameObject.GetComponent<TouchNote>() is null)
        {
            GameObject.AddComponent<TouchNote>();
        }
        // The lives' texts, so that the first touch of a drive finds them made.
        _ = LifeText(0);
    }

    /// <summary>
    /// Between the seat belt and the on-screen controls (the placeholder's seconds) the car is already free:
    /// the keyboard and gamepad drive it from the first press, rather than moving the HUD's focus.
    /// </summary>
    protected override void Update()
    {
        var manager = ParkingMode.Instance;
        var controls = manager?.DriveCanvas?.GetComponent<DrivingControls>();
        _body ??= GameObject.GetComponent<RigidBody>();
        bool keysOnly = controls is not null && !controls.GameObject.ActiveInHierarchy &&
                        manager!.DriveCam is { ActiveInHierarchy: true } && _body is { IsFrozen: false };
        if (keysOnly)
        {
            controls!.DriveWithKeys();
        }
        else if (_keysOnly && controls is not { GameObject.ActiveInHierarchy: true })
        {
            // Held again (a pause, a cutscene, the finish): let go of what the keys were holding.
            GameObject.GetComponent<CarController>()?.ReleaseInputs();
        }
        _keysOnly = keysOnly;
    }

    public void OnTriggerEnter(Collider other)
    {
        var manager = ParkingMode.Instance;
        if (manager is null)
        {
            return;
        }
        if (other.GameObject.Tag == FinishTag)
        {
            Firework?.Play();
            manager.Pointgaib?.SetActive(false);
            manager.FinishCamera();
            manager.particle?.SetActive(true);
            StartAnimator(manager.AirBallons);
            VehicleHold.Freeze(manager.DrivenVehicle);
            Later(_delayCompelet, FinishSeconds);
            GameObject.GetComponent<BaySensor>()?.Finished(manager);
        }
        if (other.GameObject.Tag == CutsceneTag)
        {
            VehicleHold.Freeze(manager.DrivenVehicle);
            manager.DriveCam?.SetActive(false);
            manager.DriveCanvas?.SetActive(false);
            MainFolder?.SetActive(true);
            ParkingMode.At(manager.Alllevelcutscenes, ParkingLevels.InLevelScenery)?.SetActive(true);
            var cutscene = ParkingMode.At(AllCutscene, 0);
            cutscene?.Play();
            Later(_lvl3ControlBack, (float)(cutscene?.Duration ?? 0.0));
        }
        if (other.GameObject.Tag == _aniTags[0])
        {
            StartScenery(manager, 0);
        }
        if (other.GameObject.Tag == _aniTags[1])
        {
            StartScenery(manager, 1);
        }
        if (other.GameObject.Tag == _aniTags[2])
        {
            ParkingMode.At(Stop, 2)?.SetActive(false);
            VehicleHold.Freeze(manager.DrivenVehicle);
            StartAnimator(ParkingMode.At(manager.PlaneAni, 2));
            Later(_aniRBnone, AniHoldSeconds);
        }
        if (other.GameObject.Tag == _aniTags[3])
        {
            StartScenery(manager, 3);
        }
        if (other.GameObject.Tag == _aniTags[4])
        {
            ParkingMode.At(Stop, 4)?.SetActive(false);
            StartAnimator(ParkingMode.At(manager.PlaneAni, 4));
            VehicleHold.Freeze(manager.DrivenVehicle);
            Later(_rbNonelvl8, AniHoldSeconds);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != FailTag || ParkingMode.Instance is not { } manager)
        {
            return;
        }
        if (manager.Health == 1)
        {
            VehicleHold.Freeze(GameObject);
            Later(_delayfail, FailSeconds);
        }
        Game.Device.Vibrate();
        manager.Emojii?.SetActive(true);
        Later(_emojiGAib, EmojiSeconds);
        manager.Health--;
        if (manager.HealthLive is { } text)
        {
            text.Text = LifeText(manager.Health);
        }
        // What was touched, and where: a line under the HUD row and an outline round the obstacle.
        GameObject.GetComponent<TouchNote>()?.Touched(collision.GameObject, manager.Health);
    }

    /// <summary>"Life : 2"; the usual counts (-2 to 3) come from a table, so a hit does not build a string.</summary>
    public static string LifeText(int lives)
    {
        var texts = TextTables.Of("Parking.Lives", 6, static i => Texts.Format("Parking.Lives", i - 2));
        int i = lives + 2;
        return i >= 0 && i < texts.Length ? texts[i] : Texts.Format("Parking.Lives", lives);
    }

    public void DelayCompelet()
    {
        if (ParkingMode.Instance is not { } manager)
        {
            return;
        }
        // The stars are kept once the level is complete; they pay nothing.
        if (GameObject.GetComponent<BaySensor>() is { Stars: > 0 } sensor)
        {
            ParkingStars.Record(Game, manager.levelNo, sensor.Stars);
        }
        manager.Complete();
    }

#pragma warning disable IDE1006 // name fixed by the scenes
    public void lvl3ControlBack()
#pragma warning restore IDE1006
    {
        var manager = ParkingMode.Instance;
        VehicleHold.Release(manager?.DrivenVehicle);
        MainFolder?.SetActive(false);
        if (manager is null)
        {
            return;
        }
        manager.Dummycutscne?.SetActive(true);
        manager.DriveCam?.SetActive(true);
        manager.DriveCanvas?.SetActive(true);
    }

    public void AniRBnone()
    {
        var manager = ParkingMode.Instance;
        StartAnimator(manager is null ? null : ParkingMode.At(manager.PlaneAni, 2));
        VehicleHold.Release(manager?.DrivenVehicle);
    }

    public void RbNonelvl8() => VehicleHold.Release(ParkingMode.Instance?.DrivenVehicle);

    public void EmojiGAib() => ParkingMode.Instance?.Emojii?.SetActive(false);

#pragma warning disable IDE1006 // name fixed by the scenes
    public void delayfail() => ParkingMode.Instance?.Fail();
#pragma warning restore IDE1006

    protected override void OnDestroy() => Pending.CancelAll();

    private void Later(Action call, float seconds) => Pending.Add(Schedule(call, seconds));

    private void StartScenery(ParkingMode manager, int entry)
    {
        ParkingMode.At(Stop, entry)?.SetActive(false);
        StartAnimator(ParkingMode.At(manager.PlaneAni, entry));
    }

    private static void StartAnimator(GameObject? target)
    {
        if (target?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }
}
