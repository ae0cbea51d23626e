using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

/// <summary>
/// What the shared level flow needs to see of a mode manager: its scene objects under the mode's own
/// field names, and the few hooks where one mode adds a step. The managers implement it explicitly, so
/// their public face stays their own.
/// </summary>
public interface IModeManager
{
    /// <summary>The manager itself: sequences and delayed calls run on it and end with it.</summary>
    Behaviour Manager { get; }

    /// <summary>The full-screen loading overlay.</summary>
    GameObject? LoadingOverlay { get; }

    GameObject? CompletePanel { get; }
    GameObject? FailPanel { get; }
    GameObject? PausePanel { get; }
    GameObject? NextButton { get; }

    /// <summary>The level being played, as set up from the save.</summary>
    int LevelNumber { get; }

    /// <summary>The vehicle number being driven, as set up from the save.</summary>
    int VehicleNumber { get; }

    /// <summary>The vehicle being driven: every freeze and release acts on it.</summary>
    GameObject? DrivenVehicle { get; }

    GameObject?[] RightMirrors { get; }
    GameObject?[] LeftMirrors { get; }

    AudioSource? CompleteSound { get; }
    AudioSource? FailSound { get; }

    /// <summary>Set once the level has failed, for modes whose fail runs once.</summary>
    bool FailLatched { get; set; }

    /// <summary>Coins paid on top of the row's completion coins, where the mode has such a bonus.</summary>
    int BonusCoins => 0;

    /// <summary>A step of the mode's own at the start of a pause (after the mute, before the freeze).</summary>
    void OnPausing()
    {
    }

    /// <summary>A step of the mode's own in a fail (after the mute, before the freeze).</summary>
    void OnFailing()
    {
    }
}
