/*
 * Pins down what behaviours may rely on from the game core: the order of hooks in a frame, delayed
 * calls, sequences, scene loads, activation and time scale. Most tests build a small scene around
 * a Recorder, step the headless host and compare the Recorder's list of calls with the expected
 * one. The small behaviours at the end make changes from inside hooks, where the walk over objects
 * could be upset.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Core;

public class ContractTests
{
    /// <summary>
    /// Loads scene A with one Recorder and leaves an empty scene B to switch to. The scene's
    /// builder fills the local r during Load, and the function handed out reads it from there. No
    /// frame has been stepped on return.
    /// </summary>
    private static HeadlessHost OneObject(out Func<Recorder> recorder)
    {
        Recorder? r = null;
        var host = TestScenes.Host(("A", g => r = g.CreateObject("thing").AddComponent<Recorder>()), ("B", _ => { }));
        host.Load("A");
        recorder = () => r!;
        return host;
    }

    [Fact]
    public void Frame_order_is_start_update_delayed_late()
    {
        using var host = OneObject(out var r);
        // A delay of zero does not call at once: Ping lands in the coming frame, between Update
        // and LateUpdate.
        r().Invoke(nameof(Recorder.Ping), 0f);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Ping@0.02", "LateUpdate"], r().Calls);
    }

    [Fact]
    public void Several_delayed_calls_of_one_name_each_run_in_due_order()
    {
        using var host = OneObject(out var r);
        // Scheduled out of order and with a tie, so the list shows that calls are sorted by due
        // time and that equal ones do not replace each other.
        r().Invoke(nameof(Recorder.Ping), 1f);
        r().Invoke(nameof(Recorder.Ping), 0.5f);
        r().Invoke(nameof(Recorder.Ping), 1f);
        host.RunSeconds(1.1);
        Assert.Equal(["Ping@0.50", "Ping@1.00", "Ping@1.00"], r().Calls.Where(c => c.StartsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_wrong_method_name_fails_when_scheduled()
    {
        using var host = OneObject(out var r);
        // No frame is stepped here, so the name has to be checked by Invoke itself and not when
        // the call falls due.
        var ex = Assert.Throws<ArgumentException>(() => r().Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Destroying_the_behaviour_ends_its_delayed_calls_and_sequences()
    {
        using var host = OneObject(out var r);
        var rec = r();
        rec.Invoke(nameof(Recorder.Ping), 1f);
        // The first step is noted right here, before the destruction, so only step2 and Ping must
        // be missing later.
        rec.StartSequence(rec.Steps());
        rec.GameObject.Destroy();
        host.RunSeconds(3);
        Assert.DoesNotContain(rec.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal) || c.StartsWith("step2", StringComparison.Ordinal));
        Assert.True(rec.IsDestroyed);
        Assert.False(GameObject.IsAlive(rec.GameObject));
    }

    [Fact]
    public void A_sequence_runs_its_first_step_inside_the_caller_and_later_steps_after_their_waits()
    {
        using var host = OneObject(out var r);
        // Moves the clock on to 0.02, which is why the later steps are expected at 1.02 and 1.52.
        host.Step();
        var rec = r();
        rec.StartSequence(rec.Steps());
        Assert.Equal("step1", rec.Calls[^1]);
        host.RunSeconds(2);
        Assert.Contains("step2@1.02", rec.Calls);
        Assert.Contains("step3@1.52", rec.Calls);
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_and_ends_the_old_scenes_pending_work()
    {
        using var host = OneObject(out var r);
        var rec = r();
        rec.Invoke(nameof(Recorder.Ping), 2f);
        // Only asks for the change: scene A and its Recorder must stay whole until the running
        // frame is over, so that code after the call can still use them.
        host.Game.LoadScene("B");
        Assert.Equal("A", host.Game.SceneName);
        Assert.False(rec.IsDestroyed);
        host.Step();
        Assert.Equal("B", host.Game.SceneName);
        Assert.True(rec.IsDestroyed);
        // OnDestroy has to be the last entry; a hook noted after it would mean the old scene still
        // ran.
        Assert.Equal("OnDestroy", rec.Calls[^1]);
        host.RunSeconds(3);
        Assert.DoesNotContain(rec.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_name_lists_the_known_ones()
    {
        using var host = OneObject(out _);
        var ex = Assert.Throws<UnknownSceneException>(() => host.Game.LoadScene("Nope"));
        Assert.Contains("A, B", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Objects_marked_to_survive_keep_living_and_their_work_goes_on()
    {
        Recorder? keeper = null;
        using var host = TestScenes.Host(("A", g =>
        {
            var o = g.CreateObject("keeper");
            keeper = o.AddComponent<Recorder>();
            // Without this the load of B would destroy the Recorder together with its pending
            // Ping.
            o.KeepAcrossLoads();
        }
        ), ("B", _ => { }
        ));
        host.Load("A");
        keeper!.Invoke(nameof(Recorder.Ping), 1f);
        host.Game.LoadScene("B");
        host.RunSeconds(1.1);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains(keeper.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        Assert.Same(keeper, host.Find<Recorder>());
    }

    [Fact]
    public void Activation_runs_enable_hooks_down_the_subtree_and_start_once()
    {
        Recorder? child = null;
        GameObject? parent = null;
        using var host = TestScenes.Host(("A", g =>
        {
            parent = g.CreateObject("parent");
            child = g.CreateObject("child", parent).AddComponent<Recorder>();
            // Switched off while the scene is still being built, so the child gets no hook at all,
            // not even Awake, until its parent is activated.
            parent.SetActive(false);
        }
        ));
        host.Load("A");
        host.Step();
        Assert.Empty(child!.Calls);
        Assert.Null(host.Find<Recorder>());
        parent!.SetActive(true);
        host.Step();
        // Off and on again between two frames gives one OnDisable and one OnEnable, but no second
        // Awake or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"], child.Calls);
        // Disabling the behaviour calls OnDisable at once, without a frame, and leaves its object
        // active.
        child.Enabled = false;
        Assert.Equal("OnDisable", child.Calls[^1]);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Hooks_wait_until_the_whole_scene_is_wired()
    {
        string? seen = null;
        using var host = TestScenes.Host(("A", g =>
        {
            var probe = g.CreateObject("probe").AddComponent<WiringProbe>();
            // Set after AddComponent has returned. If Awake ran inside AddComponent, Partner would
            // still be null and the probe would report null.
            probe.Partner = g.CreateObject("partner");
            probe.Observed = s => seen = s;
        }
        ));
        host.Load("A");
        Assert.Equal("partner", seen);
    }

    [Fact]
    public void Objects_made_and_destroyed_inside_updates_do_not_break_the_walk()
    {
        using var host = TestScenes.Host(("A", g => g.CreateObject("spawner").AddComponent<Spawner>()));
        host.Load("A");
        host.Step(5);
        // Each Spawner update destroys the previous object before making the next, so more than
        // one left over means a destroyed object stayed in the list.
        Assert.True(host.Game.Objects.Count(o => o.Name == "spawned") <= 1);
        Assert.NotNull(host.Find<Spawner>());
    }

    [Fact]
    public void Time_scale_multiplies_game_time_and_waits_follow_it()
    {
        using var host = OneObject(out var r);
        host.Game.Clock.TimeScale = 0.5f;
        r().Invoke(nameof(Recorder.Ping), 1f);
        // At half speed 1.5 s is 0.75 s of game time, short of the 1 s delay; another 0.6 s brings
        // it to 1.05 s, past it.
        host.RunSeconds(1.5);
        Assert.DoesNotContain(r().Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        host.RunSeconds(0.6);
        Assert.Contains(r().Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Game.Clock.TimeScale = -1);
    }

    [Fact]
    public void Hooks_of_a_scene_being_built_may_add_behaviours_and_children()
    {
        using var host = TestScenes.Host(("A", g => g.CreateObject("grower").AddComponent<Grower>()));
        host.Load("A");
        host.Step();
        var grower = host.Get<Grower>();
        Assert.NotNull(grower.GameObject.GetComponent<Recorder>());
        // The child was made inside a hook, yet it must get its full set of hooks in the first
        // frame, each once.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], grower.GameObject.Children[0].GetComponent<Recorder>()!.Calls);
    }

    /// <summary>
    /// Adds a behaviour in Awake and a child object in OnEnable, while the scene's hooks are being
    /// run.
    /// </summary>
    private sealed class Grower : Behaviour
    {
        protected override void Awake() => GameObject.AddComponent<Recorder>();

        protected override void OnEnable() => Game.CreateObject("sprout", GameObject).AddComponent<Recorder>();
    }

    private sealed class WiringProbe : Behaviour
    {
        public GameObject? Partner;
        public Action<string?>? Observed;
        protected override void Awake() => Observed?.Invoke(Partner?.Name);
    }

    private sealed class Spawner : Behaviour
    {
        private GameObject? _last;

        protected override void Update()
        {
            _last?.Destroy();
            _last = Game.CreateObject("spawned");
            _last.AddComponent<Spawner2>();
        }
    }

    /// <summary>
    /// Creates and destroys an object within one update, so the walk also meets an object that is
    /// gone before its first frame.
    /// </summary>
    private sealed class Spawner2 : Behaviour
    {
        protected override void Update() => Game.CreateObject("noise").Destroy();
    }
}
