using System.Collections;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.LevelFlow;

#pragma warning disable CA1051, CA2211 // the scene builders wire these fields by name, and the flags are run-wide on purpose

/// <summary>
/// What every mode manager shares: the fields of the level flow that all modes name alike, the run-wide
/// rewarded-video flags and the scene-wide <see cref="Instance"/>, and every operation of the shared
/// level flow under the names the scenes' buttons and delayed calls use. A mode manager derives from
/// it with its own class as <typeparamref name="TSelf"/> (so each mode keeps its own class-wide flags and
/// instance cache), names its mode's row, and maps the few fields each mode names its own way.
/// </summary>
/// <typeparam name="TSelf">The mode manager's own class.</typeparam>
public abstract class ModeManager<TSelf> : Behaviour, IModeManager
    where TSelf : ModeManager<TSelf>
{
    // ---- fields the scene fills, named alike in every mode ----
    public int CarsNo;
    public GameObject? Completepanel;
    public GameObject? Failpanel;
    public GameObject? Pausepanel;
    public GameObject? Nextbutton;
    public GameObject?[] Rightmirror = [];
    public GameObject?[] Leftmirror = [];

#pragma warning disable IDE1006 // names fixed by the scenes
#pragma warning disable CA1000 // class-wide on purpose: one set per mode, held by the game running on the thread
    // ---- run-wide, one set per mode ----
    public static int Reward_count
    {
        get => RunState(Game.Running).RewardCount;
        set => RunState(Game.Running).RewardCount = value;
    }

    public static int Reward_Left
    {
        get => RunState(Game.Running).RewardLeft;
        set => RunState(Game.Running).RewardLeft = value;
    }

    public static int Reward_Right
    {
        get => RunState(Game.Running).RewardRight;
        set => RunState(Game.Running).RewardRight = value;
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The scene's manager of this mode in the game running on the thread, or null where there is none; refreshed
    /// when the cached one went with an earlier load.
    /// </summary>
    public static TSelf? Instance
    {
        get
        {
            if (Game.Current is not { } game)
            {
                return null;
            }
            var state = RunState(game);
            if (state.Instance is null || state.Instance.IsDestroyed)
            {
                state.Instance = game.Find<TSelf>();
            }
            return state.Instance;
        }
    }
#pragma warning restore CA1000

    private static ModeRunState<TSelf> RunState(Game game) => game.Service<ModeRunState<TSelf>>();

    /// <summary>This mode's class-wide state in this manager's own game.</summary>
    private ModeRunState<TSelf> Flags => RunState(Game);

    /// <param name="levelCount">How many levels the mode has, from its list of level files.</param>
    protected ModeManager(ModeRow row, int levelCount)
    {
        Flow = new ModeFlow(this, row, levelCount);
    }

    /// <summary>The shared steps, driven by this mode's row.</summary>
    protected ModeFlow Flow { get; }

    /// <summary>What the level's own set-up has scheduled and not yet run (an intro's end, the traffic's start): a
    /// restart, the next level or the way home cancels it, as does the manager's end.</summary>
    public ScheduledCalls LevelCalls { get; } = new();

    /// <summary>The mode's loading overlay field.</summary>
    protected abstract GameObject? Overlay { get; set; }

    /// <summary>The mode's level-number field.</summary>
    protected abstract int Level { get; }

    /// <summary>The mode's vehicle array, indexed by <see cref="CarsNo"/>.</summary>
    protected abstract GameObject?[] Vehicles { get; }

    /// <summary>The mode's completion sound, where it has one.</summary>
    protected virtual AudioSource? CompletionSound => null;

    /// <summary>The mode's failure sound, where it has one.</summary>
    protected virtual AudioSource? FailureSound => null;

    /// <summary>The mode's once-only fail flag, where its fail runs once.</summary>
    protected virtual bool Failed
    {
        get => false;
        set { }
    }

    /// <summary>Coins the mode pays on top of its row's completion coins.</summary>
    protected virtual int Bonus => 0;

    /// <summary>The vehicle being driven (the entry <see cref="CarsNo"/>): every freeze and release acts on it.</summary>
    public GameObject? DrivenVehicle => CarsNo >= 0 && CarsNo < Vehicles.Length ? Vehicles[CarsNo] : null;

    /// <summary>The first step of every level set-up: each rewarded-video button works once more.</summary>
    protected void ResetRewards()
    {
        var flags = Flags;
        flags.RewardCount = 0;
        flags.RewardLeft = 0;
        flags.RewardRight = 0;
    }

    /// <summary>A step of the mode's own at the start of a pause (after the mute, before the freeze).</summary>
    protected virtual void OnPausing()
    {
    }

    /// <summary>A step of the mode's own in a fail (after the mute, before the freeze).</summary>
    protected virtual void OnFailing()
    {
    }

    protected override void OnDestroy()
    {
        LevelCalls.CancelAll();
        var flags = Flags;
        if (ReferenceEquals(flags.Instance, this))
        {
            flags.Instance = null;
        }
    }

    // ---- banners ----
    public void sHOW_adaptive() => Flow.ShowTopBanner();

    public void Hide_Bottom_Rect() => Flow.HideBottomRect();

    public void Show_Bottom_Rect() => Flow.ShowBottomRect();

    // ---- outcome ----
    public void Complete() => Flow.Complete();

    public IEnumerator Complete_Break() => Flow.ResultBreak(Completepanel);

    public void Fail() => Flow.Fail();

    public IEnumerator Fail_Break() => Flow.ResultBreak(Failpanel);

    // ---- pause and scene changes ----
    public void Pause() => Flow.Pause();

    public IEnumerator Pause_Break() => Flow.PauseBreak();

    public void Resume() => Flow.Resume();

    public void Home() => Flow.Home();

    public IEnumerator HomeDelay() => Flow.HomeBreak();

    public void Restart() => Flow.Restart();

    public void RestartDelay() => Flow.Reload();

    public void Restart2() => Flow.Restart2();

    public IEnumerator RestartDelay2() => Flow.Restart2Break();

    public void Next() => Flow.Next();

    public void NextDelay() => Flow.Reload();

    // ---- rewarded videos ----
    public void Rward() => Flow.GuardedReward(ref Flags.RewardCount);

    public void Rward_left() => Flow.GuardedReward(ref Flags.RewardLeft);

    public void Rward_Right() => Flow.GuardedReward(ref Flags.RewardRight);

    public void Rewarded_ad() => Flow.Reward();

    public IEnumerator Reward_ad_work() => Flow.RewardBreak();

    // ---- control scheme and mirrors ----
    public void ChangeControlMB(int ControlIndex) => Flow.ChangeControl(ControlIndex);

    public void RightMirror() => Flow.SetMirror(Rightmirror, true);

    public void LeftMirror() => Flow.SetMirror(Leftmirror, true);

    public void RightMirror2() => Flow.SetMirror(Rightmirror, false);

    public void LeftMirror2() => Flow.SetMirror(Leftmirror, false);

    // ---- the level flow's view of this manager ----
    Behaviour IModeManager.Manager => this;

    GameObject? IModeManager.LoadingOverlay
    {
        get => Overlay;
        set => Overlay = value;
    }

    GameObject? IModeManager.CompletePanel
    {
        get => Completepanel;
        set => Completepanel = value;
    }

    GameObject? IModeManager.FailPanel
    {
        get => Failpanel;
        set => Failpanel = value;
    }

    GameObject? IModeManager.PausePanel
    {
        get => Pausepanel;
        set => Pausepanel = value;
    }

    GameObject? IModeManager.NextButton
    {
        get => Nextbutton;
        set => Nextbutton = value;
    }

    int IModeManager.LevelNumber => Level;
    int IModeManager.VehicleNumber => CarsNo;
    GameObject?[] IModeManager.RightMirrors => Rightmirror;
    GameObject?[] IModeManager.LeftMirrors => Leftmirror;
    AudioSource? IModeManager.CompleteSound => CompletionSound;
    AudioSource? IModeManager.FailSound => FailureSound;
    int IModeManager.BonusCoins => Bonus;

    bool IModeManager.FailLatched
    {
        get => Failed;
        set => Failed = value;
    }

    void IModeManager.OnPausing() => OnPausing();

    void IModeManager.OnFailing() => OnFailing();
}
