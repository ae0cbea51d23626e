using Stopline.City;
using Stopline.FreeDrive;
using Stopline.LevelFlow;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Tests.LevelFlow;

/// <summary>The smallest mode manager there is: the shared base, a row, and a handful of plain objects.</summary>
internal sealed class RowManager : ModeManager<RowManager>
{
    // The row the next manager is made with, per test: tests side by side each set their own.
    private static readonly AsyncLocal<ModeRow?> s_row = new();

    public static ModeRow Row
    {
        get => s_row.Value ?? ModeRows.Parking;
        set => s_row.Value = value;
    }

    public GameObject? Loading;
    public GameObject Car = null!;
    public bool Latched;
    public int Money;
    public int FailHooks;

    public RowManager()
        : base(Row, LevelCount(Row))
    {
    }

    /// <summary>The length of the level list of the mode whose row this is, as the real managers pass it.</summary>
    public static int LevelCount(ModeRow row) => row.Scene switch
    {
        SceneNames.ParkingMode => ParkingLevels.Count,
        SceneNames.DrivingMode => CityLevels.Count,
        _ => FreeDriveLevels.Count,
    };

    /// <summary>A scene with this manager, its panels switched off and a car with a body.</summary>
    public static void Build(Game game)
    {
        var m = game.CreateObject("Manager").AddComponent<RowManager>();
        GameObject Off(string name)
        {
            var o = game.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        (m.Loading, m.Completepanel, m.Failpanel, m.Pausepanel) = (Off("Overlay"), Off("Complete"), Off("Fail"), Off("Pause"));
        m.Nextbutton = game.CreateObject("Next", m.Completepanel);
        m.Car = game.CreateObject("Car");
        m.Car.AddComponent<RigidBody>();
        m.Car.AddComponent<BoxCollider>();
    }

    protected override GameObject? Overlay
    {
        get => Loading;
        set => Loading = value;
    }

    protected override int Level => Game.Store.GetInt(Row.CurrentLevelKey);
    protected override GameObject?[] Vehicles => [Car];
    protected override int Bonus => Money;

    protected override bool Failed
    {
        get => Latched;
        set => Latched = value;
    }

    protected override void OnFailing() => FailHooks++;
}
