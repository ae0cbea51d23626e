/*
 * Exercises delayed calls and step sequences through the handles that Schedule and StartSequence
 * return. Each test loads a one-object scene through OneObject, schedules on its Recorder,
 * advances the headless host by steps or seconds, then reads the recorded strings, a run counter
 * or the handles' pending state. The two allocation tests run one round before measuring, because
 * only that round may enlarge the pool or the list.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Core;

/// <summary>Scheduled calls with a handle: cancelled by it, ended by destruction only, and free once the pool has grown.</summary>
public sealed class ScheduleTests
{
    /// <summary>
    /// A lambda cannot capture an out parameter, so the scene builder stores the recorder in a
    /// local, which is filled by the time Load returns. The caller disposes the host.
    /// </summary>
    private static HeadlessHost OneObject(out Recorder recorder)
    {
        Recorder? r = null;
        var host = TestScenes.Host(("A", g => r = g.CreateObject("thing").AddComponent<Recorder>()));
        host.Load("A");
        recorder = r!;
        return host;
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_the_others_keep_their_order_and_time()
    {
        using var host = OneObject(out var r);
        Action ping = r.Ping;
        // All three calls share one delegate and two share a due time, so only the handle can tell
        // which one to cancel.
        var first = r.Schedule(ping, 0.5f);
        var second = r.Schedule(ping, 0.5f);
        var third = r.Schedule(ping, 1f);

        second.Cancel();
        Assert.True(first.IsPending && !second.IsPending && third.IsPending);
        host.RunSeconds(1.1);

        Assert.Equal(["Ping@0.50", "Ping@1.00"], r.Calls.Where(c => c.StartsWith("Ping", StringComparison.Ordinal)));
        Assert.False(first.IsPending || third.IsPending);
    }

    [Fact]
    public void A_handle_to_a_call_that_ran_cancels_nothing_even_when_its_entry_serves_a_new_call()
    {
        using var host = OneObject(out var r);
        Action ping = r.Ping;
        var old = r.Schedule(ping, 0f);
        host.Step();
        // The call with delay 0 ran in the step above, which frees its entry for this one. The old
        // handle must not reach it, so both pings are counted below.
        var fresh = r.Schedule(ping, 0.2f);

        old.Cancel();
        host.RunSeconds(0.3);

        Assert.Equal(2, r.Calls.Count(c => c.StartsWith("Ping", StringComparison.Ordinal)));
        Assert.False(fresh.IsPending);
        // A default handle belongs to no call: it reads as not pending, and cancelling it must do
        // nothing and not throw.
        Assert.False(default(ScheduledCall).IsPending);
        default(ScheduledCall).Cancel();
    }

    [Fact]
    public void Deactivation_does_not_end_a_scheduled_call_and_destruction_does()
    {
        using var host = OneObject(out var r);
        Action ping = r.Ping;
        var kept = r.Schedule(ping, 0.2f);
        r.GameObject.SetActive(false);
        host.RunSeconds(0.3);
        Assert.Contains("Ping@0.20", r.Calls);
        Assert.False(kept.IsPending);

        var ended = r.Schedule(ping, 0.2f);
        r.GameObject.Destroy();
        // Read before any step runs, so destruction itself must end the call. The one Ping counted
        // below is from the inactive object earlier.
        Assert.False(ended.IsPending);
        host.RunSeconds(0.3);
        Assert.Single(r.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
    }

    [Fact]
    public void Scheduling_a_kept_delegate_allocates_nothing_once_the_pool_has_grown()
    {
        using var host = OneObject(out var r);
        int runs = 0;
        Action count = () => runs++;
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                // Cancelled calls take delays of 0, 0.02 and 0.04 s and kept ones 0 to 0.06 s,
                // which mixes entries given back early with entries still waiting.
                r.Schedule(count, i % 3 * 0.02f).Cancel();
                r.Schedule(count, i % 4 * 0.02f);
            }
            host.Step(6);
        }
        Round();

        Assert.Equal(0, SteadyAllocation.Of(Round));
        // A round leaves 20 calls to run, so 40 needs the first round and at least one measured
        // round.
        Assert.True(runs >= 40);
    }

    [Fact]
    public void A_cancelled_sequence_runs_no_later_step_and_a_list_of_handles_cancels_only_what_still_waits()
    {
        using var host = OneObject(out var r);
        var steps = r.StartSequence(r.Steps());
        host.RunSeconds(1.1);
        Assert.True(steps.IsPending);
        steps.Cancel();
        host.RunSeconds(1);
        Assert.Equal(["step1", "step2@1.00"], r.Calls.Where(c => c.StartsWith("step", StringComparison.Ordinal)));

        Action ping = r.Ping;
        var kept = new ScheduledCalls();
        kept.Add(r.Schedule(ping, 0.1f));
        kept.Add(r.Schedule(ping, 0.5f));
        kept.Add(r.StartSequence(r.Steps()));
        host.RunSeconds(0.2);
        // After 0.2 s the 0.1 s call has run; the 0.5 s call and the sequence still wait, which
        // makes 2.
        Assert.Equal(2, kept.PendingCount);
        kept.CancelAll();
        Assert.Equal(0, kept.PendingCount);
        host.RunSeconds(2);
        Assert.Single(r.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        // One step1 comes from each sequence: the second had taken its first step before CancelAll
        // stopped it.
        Assert.Equal(2, r.Calls.Count(c => c == "step1"));
        Assert.DoesNotContain(r.Calls, c => c.StartsWith("step3", StringComparison.Ordinal));
    }

    [Fact]
    public void Keeping_the_handles_in_a_list_allocates_nothing_once_the_list_has_grown()
    {
        using var host = OneObject(out var r);
        int runs = 0;
        Action count = () => runs++;
        var kept = new ScheduledCalls();
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                kept.Add(r.Schedule(count, i % 4 * 0.02f));
            }
            // Never cancelled: the list drops the handles of calls that ran instead of growing.
            host.Step(6);
        }
        Round();

        Assert.Equal(0, SteadyAllocation.Of(Round));
        Assert.True(runs >= 40);
        Assert.Equal(0, kept.PendingCount);
    }
}
