using System.Collections;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// A checkpoint on the route: when the player's car drives through, the collect sound plays, the marker gives
/// way to a coin and a burst, and 2.5 s later the checkpoint is gone. A picture only: no coins change.
/// </summary>
public sealed class CheckPoint : Behaviour, ITriggerListener
{
    /// <summary>The tag of the car that collects checkpoints.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Seconds the coin and the burst show before the checkpoint goes.</summary>
    public const float RemoveSeconds = 2.5f;

    public GameObject? Coins;
    public GameObject? Particle;
    public GameObject? Png;
    public AudioSource? Collect;

    private readonly Action _remove;

    public CheckPoint() => _remove = Remove;

    protected override void Start() => Time.TimeScale = 1f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayerTag)
        {
            return;
        }
        Collect?.Play();
        Png?.Destroy();
        Particle?.SetActive(true);
        Coins?.SetActive(true);
        // A delegate made with the checkpoint: the drive-through makes nothing.
        Schedule(_remove, RemoveSeconds);
    }

    /// <summary>Removes the checkpoint, with everything under it, once its effects have shown.</summary>
    public IEnumerator Checkpointwait()
    {
        yield return Wait.Seconds(RemoveSeconds);
        Remove();
    }

    private void Remove() => GameObject.Destroy();
}
