/*
 * Hands the scene's button presses and delayed calls straight to Flow, deciding nothing itself.
 * What it adds is this mode's own state, passed as arguments: the result panels, the mirrors and
 * the reward fields. Methods returning IEnumerator give back Flow's routine for the caller to run.
 * The scene uses these names, so a rename has to be made there too.
 */
using System.Collections;

namespace Stopline.FreeDrive;

#pragma warning disable IDE1006 // names fixed by the scenes

/// <summary>The shared level flow, under the names the free-drive scene's buttons and delayed calls use.</summary>
public sealed partial class Simple_Drive_manager
{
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

    /// <summary>
    /// Makes the same call as RestartDelay, so a change to Flow.Reload reaches both.
    /// </summary>
    public void NextDelay() => Flow.Reload();

    // ---- rewarded videos ----
    public void Rward() => Flow.GuardedReward(ref Reward_count);

    /// <summary>
    /// Goes by ref so that Flow can update the field itself; left, right and plain rewards each
    /// pass their own.
    /// </summary>
    public void Rward_left() => Flow.GuardedReward(ref Reward_Left);

    public void Rward_Right() => Flow.GuardedReward(ref Reward_Right);

    public void Rewarded_ad() => Flow.Reward();

    public IEnumerator Reward_ad_work() => Flow.RewardBreak();

    // ---- control scheme and mirrors ----
    public void ChangeControlMB(int ControlIndex) => Flow.ChangeControl(ControlIndex);

    public void RightMirror() => Flow.SetMirror(Rightmirror, true);

    public void LeftMirror() => Flow.SetMirror(Leftmirror, true);

    /// <summary>
    /// Counterpart of RightMirror: the same Rightmirror, passed with false.
    /// </summary>
    public void RightMirror2() => Flow.SetMirror(Rightmirror, false);

    public void LeftMirror2() => Flow.SetMirror(Leftmirror, false);
}
