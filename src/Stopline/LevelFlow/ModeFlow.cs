using System.Collections;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.LevelFlow;

/// <summary>
/// The level flow every mode manager shares: the outcome, pause and the scene changes, the in-play
/// advertising and the control-scheme and mirror switches. It keeps no state of its own but the handles of what it
/// has scheduled (the reload, the breaks that end on a panel): each call acts on the manager's scene objects, and
/// the manager's <see cref="ModeRow"/> says what its mode does differently. Leaving the level (a restart, the next
/// level, the way home) cancels what the level still has coming, so nothing of it lands behind the overlay.
/// </summary>
public sealed class ModeFlow
{
    private const float AdSeconds = 0.3f;
    private const float BannerSeconds = 1.5f;
    private const float LastStepSeconds = 0.5f;

    private readonly IModeManager _mode;
    private readonly Action _reload;

    // The reload that Restart or Next scheduled behind the overlay, until it runs.
    private ScheduledCall _pendingReload;

    // The breaks that end on a panel or with the overlay closed (result, pause, rewarded video), until they end.
    private readonly ScheduledCalls _breaks = new();

    /// <param name="levelCount">How many levels the mode has: the length of its list of level files.</param>
    public ModeFlow(IModeManager mode, ModeRow row, int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelCount, 1);
        _mode = mode;
        Row = row;
        LastLevel = levelCount - 1;
        _reload = Reload;
    }

    /// <summary>True while a restart or next level waits behind the overlay for its reload.</summary>
    public bool ReloadPending => _pendingReload.IsPending;

    public ModeRow Row { get; }

    /// <summary>The mode's last level number: its completion hides the Next button, and Next never goes past it.</summary>
    public int LastLevel { get; }

    private Game Game => _mode.Manager.Game;

    private Advertising Ads => Advertising.For(Game);

    // ---- banners ----

    public void ShowTopBanner() => Ads.ShowTopBanner();

    public void ShowBottomRect() => Ads.ShowBottomRect();

    public void HideBottomRect() => Ads.HideBottomRect();

    // ---- outcome ----

    public void Complete()
    {
        var store = Game.Store;
        if (!Row.PaysOnlyWhenUnlocking)
        {
            AddCoins(Row.CompletionCoins);
        }
        if (_mode.LevelNumber >= LastLevel)
        {
            _mode.NextButton?.SetActive(false);
        }
        if (store.GetInt(Row.CurrentLevelKey) >= store.GetInt(Row.UnlockKey))
        {
            if (Row.PaysOnlyWhenUnlocking)
            {
                AddCoins(Row.CompletionCoins);
                AddCoins(_mode.BonusCoins);
            }
            store.SetInt(Row.UnlockKey, store.GetInt(Row.UnlockKey) + 1);
        }
        _mode.CompleteSound?.Play();
        _breaks.Add(_mode.Manager.StartSequence(ResultBreak(_mode.CompletePanel)));
        if (Row.CompleteHidesTopBanner)
        {
            Ads.HideTopBanner();
        }
    }

    public void Fail()
    {
        if (Row.FailRunsOnce && _mode.FailLatched)
        {
            return;
        }
        if (Row.FailMutes)
        {
            Game.Audio.ListenerVolume = 0f;
        }
        _mode.OnFailing();
        if (Row.FailFreezes)
        {
            FreezeVehicle();
        }
        _mode.FailSound?.Play();
        _mode.FailLatched = true;
        _breaks.Add(_mode.Manager.StartSequence(ResultBreak(_mode.FailPanel)));
    }

    /// <summary>The complete or fail sequence: overlay, interstitial, banner, then the panel.</summary>
    public IEnumerator ResultBreak(GameObject? panel) => AdBreak(BreakEnd.Panel, panel, rewarded: false, AdMoment.LevelEnd,
        panel is not null && panel == _mode.FailPanel ? LoadingPurpose.Fail : LoadingPurpose.Complete);

    // ---- pause and scene changes ----

    public void Pause()
    {
        Game.Audio.ListenerVolume = 0f;
        _mode.OnPausing();
        FreezeVehicle();
        _breaks.Add(_mode.Manager.StartSequence(PauseBreak()));
    }

    public IEnumerator PauseBreak() => AdBreak(BreakEnd.Panel, _mode.PausePanel, rewarded: false, AdMoment.Pause, LoadingPurpose.Pause);

    public void Resume()
    {
        Game.Audio.ListenerVolume = 1f;
        Game.Clock.TimeScale = 1f;
        _mode.PausePanel?.SetActive(false);
        ReleaseVehicle();
        HideBottomRect();
    }

    public void Home()
    {
        // Going home: a reload still waiting behind the overlay would bring the level back in the middle of the way home.
        _pendingReload.Cancel();
        CancelLevelWork();
        Game.Audio.ListenerVolume = 1f;
        if (!Row.HomeHidesRectLast)
        {
            HideBottomRect();
        }
        _mode.Manager.StartSequence(HomeBreak());
        if (Row.HomeHidesRectLast)
        {
            HideBottomRect();
        }
    }

    public IEnumerator HomeBreak() => AdBreak(BreakEnd.Menu, null, rewarded: false, AdMoment.SceneChange, LoadingPurpose.Home);

    /// <summary>Restart: at once, or behind the overlay after the row's delay (the manager's "RestartDelay" step).</summary>
    public void Restart()
    {
        CancelLevelWork();
        Game.Clock.TimeScale = 1f;
        Look(LoadingPurpose.Restart, _mode.LevelNumber);
        if (Row.RestartAtOnce)
        {
            Game.Audio.ListenerVolume = 1f;
            Reload();
            return;
        }
        _mode.LoadingOverlay?.SetActive(true);
        ScheduleReload();
        Game.Audio.ListenerVolume = 1f;
    }

    public void Restart2()
    {
        CancelLevelWork();
        Game.Audio.ListenerVolume = 1f;
        _mode.Manager.StartSequence(Restart2Break());
        if (Row.Restart2HidesRect)
        {
            HideBottomRect();
        }
    }

    public IEnumerator Restart2Break() => AdBreak(Row.Restart2ClosesOverlay ? BreakEnd.CloseThenReload : BreakEnd.Reload, null, rewarded: false, AdMoment.SceneChange, LoadingPurpose.Restart);

    /// <summary>Stores the next level (never past the mode's last one) and reloads, at once or after the row's delay
    /// (the manager's "NextDelay" step).</summary>
    public void Next()
    {
        CancelLevelWork();
        var store = Game.Store;
        int next = store.GetInt(Row.CurrentLevelKey) + 1;
        if (next > LastLevel)
        {
            Game.Log.Warning($"Level {next} does not exist in this mode; staying on level {LastLevel}.");
            next = LastLevel;
        }
        store.SetInt(Row.CurrentLevelKey, next);
        Game.Clock.TimeScale = 1f;
        Look(LoadingPurpose.Next, next);
        if (Row.NextAtOnce)
        {
            Reload();
        }
        else
        {
            _mode.LoadingOverlay?.SetActive(true);
            ScheduleReload();
        }
        HideBottomRect();
    }

    /// <summary>
    /// Cancels what the level still has coming: the set-up's calls, the rules' calls on the driven car (a completion
    /// or a failure due, a panel to clear) and the breaks that would end on a panel or close the overlay. A reload or
    /// a way home already under way goes on. Pause cancels nothing: the level's timers run on through a pause.
    /// </summary>
    public void CancelLevelWork()
    {
        _mode.LevelCalls.CancelAll();
        _mode.DrivenVehicle?.GetComponent<ILevelRules>()?.Pending.CancelAll();
        _breaks.CancelAll();
    }

    /// <summary>Loads the mode's own scene again: the level starts afresh from the save.</summary>
    public void Reload() => Game.LoadScene(Row.Scene);

    /// <summary>The reload after the row's delay. One already waiting is kept: it comes first, and the scene it loads
    /// reads whatever the save says by then, so a second would change nothing.</summary>
    private void ScheduleReload()
    {
        if (!_pendingReload.IsPending)
        {
            _pendingReload = _mode.Manager.Schedule(_reload, Row.ReloadDelay);
        }
    }

    // ---- rewarded video ----

    /// <summary>A rewarded video guarded by a one-shot flag: only the first request of a level plays.</summary>
    public void GuardedReward(ref int flag)
    {
        if (flag != 0)
        {
            return;
        }
        _breaks.Add(_mode.Manager.StartSequence(RewardBreak()));
        flag = 1;
    }

    public void Reward() => _breaks.Add(_mode.Manager.StartSequence(RewardBreak()));

    public IEnumerator RewardBreak() => AdBreak(BreakEnd.CloseOverlay, null, rewarded: true, AdMoment.Unspecified, LoadingPurpose.Video);

    // ---- control scheme and mirrors ----

    /// <summary>Sets the on-screen control scheme, 0 to 3; any other index changes nothing.</summary>
    public void ChangeControl(int index)
    {
        if (index is >= 0 and <= 3)
        {
            VehicleKit.For(Game).ControlScheme = (ControlScheme)index;
        }
    }

    public void SetMirror(GameObject?[] mirrors, bool shown)
    {
        int i = _mode.VehicleNumber;
        if (i >= 0 && i < mirrors.Length)
        {
            mirrors[i]?.SetActive(shown);
        }
    }

    // ---- the vehicle ----

    public void FreezeVehicle() => VehicleHold.Freeze(_mode.DrivenVehicle);

    public void ReleaseVehicle() => VehicleHold.Release(_mode.DrivenVehicle);

    /// <summary>Tells the overlay's look what it is about to show, before the overlay goes up.</summary>
    private void Look(LoadingPurpose purpose, int level) => _mode.LoadingOverlay?.GetComponent<IOverlayLook>()?.Prepare(purpose, level);

    private void AddCoins(int amount) => Coins.Add(Game, amount);

    private enum BreakEnd
    {
        Panel,
        Menu,
        Reload,
        CloseThenReload,
        CloseOverlay,
    }

    /// <summary>An advertising break (overlay, interstitial or rewarded video, banner), then the break's end.</summary>
    private IEnumerator AdBreak(BreakEnd end, GameObject? panel, bool rewarded, AdMoment moment, LoadingPurpose purpose)
    {
        Look(purpose, _mode.LevelNumber);
        foreach (var wait in LevelFlow.AdBreak.Run(Game, _mode.LoadingOverlay, AdSeconds, BannerSeconds, rewarded, moment, PromoTopics.OfScene(Row.Scene)))
        {
            yield return wait;
        }
        switch (end)
        {
            case BreakEnd.Panel:
                _mode.LoadingOverlay?.SetActive(false);
                panel?.SetActive(true);
                ShowBottomRect();
                break;
            case BreakEnd.Menu:
                Game.LoadScene(SceneNames.MainMenu);
                break;
            case BreakEnd.Reload:
                Reload();
                break;
            case BreakEnd.CloseThenReload:
                _mode.LoadingOverlay?.SetActive(false);
                yield return Wait.Seconds(LastStepSeconds);
                Reload();
                break;
            case BreakEnd.CloseOverlay:
                _mode.LoadingOverlay?.SetActive(false);
                break;
        }
    }
}
