using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Tests.LevelFlow;

/// <summary>The smallest mode manager there is: the shared flow, a row, and a handful of plain objects.</summary>
internal sealed class RowManager : Behaviour, IModeManager
{
    public static ModeRow Row = ModeRows.Parking;

    public GameObject Overlay = null!, Complete = null!, Fail = null!, Pause = null!, Next = null!, Car = null!;
    public bool Latched;
    public int Bonus;
    public int FailHooks;

    public ModeFlow Flow => field ??= new ModeFlow(this, Row);

    public void RestartDelay() => Flow.Reload();

    public void NextDelay() => Flow.Reload();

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
        (m.Overlay, m.Complete, m.Fail, m.Pause) = (Off("Overlay"), Off("Complete"), Off("Fail"), Off("Pause"));
        m.Next = game.CreateObject("Next", m.Complete);
        m.Car = game.CreateObject("Car");
        m.Car.AddComponent<RigidBody>();
        m.Car.AddComponent<BoxCollider>();
    }

    Behaviour IModeManager.Manager => this;
    GameObject? IModeManager.LoadingOverlay => Overlay;
    GameObject? IModeManager.CompletePanel => Complete;
    GameObject? IModeManager.FailPanel => Fail;
    GameObject? IModeManager.PausePanel => Pause;
    GameObject? IModeManager.NextButton => Next;
    int IModeManager.LevelNumber => Game.Store.GetInt(Row.CurrentLevelKey);
    int IModeManager.VehicleNumber => 0;
    GameObject? IModeManager.DrivenVehicle => Car;
    GameObject?[] IModeManager.RightMirrors => [];
    GameObject?[] IModeManager.LeftMirrors => [];
    AudioSource? IModeManager.CompleteSound => null;
    AudioSource? IModeManager.FailSound => null;
    int IModeManager.BonusCoins => Bonus;

    bool IModeManager.FailLatched
    {
        get => Latched;
        set => Latched = value;
    }

    void IModeManager.OnFailing() => FailHooks++;
}
