using Stopline.LevelFlow;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051 // the scene builder wires this field by name

/// <summary>
/// The free-drive rules on the player's vehicle: the end point ("Finish") shows the finish camera and its
/// fireworks, holds the car and completes the level six seconds later. Every entry does it again.
/// </summary>
public sealed class Collosion_Simple_Drive : Behaviour, ITriggerListener
{
    public const string FinishTag = "Finish";

    /// <summary>Seconds from the finish to the completion.</summary>
    public const float FinishSeconds = 6f;

    public AudioSource? Firework;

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
        }
        Invoke(nameof(DelayCompelet), FinishSeconds);
    }

    public void DelayCompelet() => Simple_Drive_manager.Instance?.Complete();
}
