using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051 // the scene builder wires this field by name

/// <summary>
/// The free-drive rules on the player's vehicle: the end point ("Finish") shows the finish camera and its
/// fireworks, holds the car and completes the level six seconds later. Every entry does it again.
/// </summary>
public sealed class Collosion_Simple_Drive : Behaviour, ITriggerListener, ILevelRules
{
    public const string FinishTag = "Finish";

    /// <summary>Seconds from the finish to the completion.</summary>
    public const float FinishSeconds = 6f;

    public AudioSource? Firework;

    private Action? _delayCompelet;

    /// <summary>The completions scheduled and not yet run; a restart or the way home cancels them.</summary>
    public ScheduledCalls Pending { get; } = new();

    /// <summary>The stars of the last finish, 0 before one (see <see cref="DriveStars"/>).</summary>
    public int Stars { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != FinishTag)
        {
            return;
        }
        Firework?.Play();
        if (Simple_Drive_manager.Instance is { } manager)
        {
            manager.Pointgaib.SetActive(false);
            manager.particle.SetActive(true);
            manager.DriveCam.SetActive(false);
            manager.DriveCanvas.SetActive(false);
            manager.Camera_finish.SetActive(true);
            VehicleHold.Freeze(manager.DrivenVehicle);
            KeepStars(manager);
        }
        Pending.Add(Schedule(_delayCompelet ??= DelayCompelet, FinishSeconds));
    }

    public void DelayCompelet() => Simple_Drive_manager.Instance?.Complete();

    protected override void OnDestroy() => Pending.CancelAll();

    /// <summary>The drive's stars, by the time from the start to the end point, kept at their best and shown on the complete panel.</summary>
    private void KeepStars(Simple_Drive_manager manager)
    {
        Stars = DriveStars.Earned(Time.Time - manager.StartedAt, manager.RouteMetres);
        DriveStars.Kept.Record(Game.Store, manager.levelNo, Stars);
        if (manager.Completepanel is { } panel)
        {
            ModeKit.StarRow.OnComplete(panel, Stars);
        }
    }
}
