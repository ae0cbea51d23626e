using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

/// <summary>
/// A mode manager as the shared level flow and the mode kit see it: the operations its scene's buttons
/// call, under their scene-facing names, and its scene objects under the mode's own field names. Every
/// manager gets all of it from <see cref="ModeManager{TSelf}"/>.
/// </summary>
public interface IModeManager
{
    /// <summary>The manager itself: sequences and delayed calls run on it and end with it.</summary>
    Behaviour Manager { get; }

    /// <summary>What the level's own set-up has scheduled and not yet run; leaving the level cancels it.</summary>
    ScheduledCalls LevelCalls { get; }

    /// <summary>The full-screen loading overlay (each mode names its field its own way).</summary>
    GameObject? LoadingOverlay { get; set; }

    GameObject? CompletePanel { get; set; }
    GameObject? FailPanel { get; set; }
    GameObject? PausePanel { get; set; }

    /// <summary>The complete panel's Next button, hidden on the mode's last level.</summary>
    GameObject? NextButton { get; set; }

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
    int BonusCoins { get; }

    /// <summary>A step of the mode's own at the start of a pause (after the mute, before the freeze).</summary>
    void OnPausing();

    /// <summary>A step of the mode's own in a fail (after the mute, before the freeze).</summary>
    void OnFailing();

    // ---- what the scenes' buttons call ----
    void Complete();
    void Fail();
    void Pause();
    void Resume();
    void Home();
    void Restart();
    void Restart2();
    void Next();
    void Rward();
    void Rward_left();
    void Rward_Right();
    void Rewarded_ad();
    void ChangeControlMB(int ControlIndex);
    void RightMirror();
    void LeftMirror();
    void RightMirror2();
    void LeftMirror2();
#pragma warning disable IDE1006 // name fixed by the scenes
    void sHOW_adaptive();
#pragma warning restore IDE1006
    void Hide_Bottom_Rect();
    void Show_Bottom_Rect();
}
