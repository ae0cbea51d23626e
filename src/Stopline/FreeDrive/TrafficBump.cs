using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Physics;

namespace Stopline.FreeDrive;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>
/// On the player's vehicle: touching a traffic car (tag "Cullision") shakes the pad, plays a warning and
/// shows a short word on screen. It never ends the level; free drive has no failure.
/// </summary>
public sealed class TrafficBump : Behaviour, ICollisionListener
{
    public const string TrafficTag = "Cullision";

    /// <summary>How long the warning stays up after the last touch, seconds.</summary>
    public const float WarningSeconds = 2f;

    public GameObject? Warning;
    public AudioSource? Sound;

    private double _shownUntil;
    private readonly Action _hideWarning;
    private ScheduledCall _pendingHide;

    public TrafficBump() => _hideWarning = HideWarning;

    /// <summary>How many times this car has touched traffic in this level.</summary>
    public int Touches { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != TrafficTag)
        {
            return;
        }
        Touches++;
        Game.Device.Vibrate(0.3f, 0.8f);
        Sound?.Play();
        Warning?.SetActive(true);
        _shownUntil = Time.Time + WarningSeconds;
        // Only the last touch's take-down can find the warning old enough: the one before it is dropped.
        _pendingHide.Cancel();
        _pendingHide = Schedule(_hideWarning, WarningSeconds);
    }

    /// <summary>Takes the warning down once the last touch is old enough.</summary>
    public void HideWarning()
    {
        if (Time.Time >= _shownUntil - 1e-6)
        {
            Warning?.SetActive(false);
        }
    }
}
