/*
 * Fixes the order of stages within a frame, and the place a newly added system takes in it.
 * Recorders for systems and for a behaviour all write to one shared list, so the order of its
 * entries is the order of the calls.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_reads_the_controls_drives_the_traffic_steps_physics_with_its_rules_then_updates_and_draws()
    {
        var calls = new List<string>();
        using var host = TestScenes.Host(("S", game =>
        {
            var car = game.CreateObject("Car");
            // Starts 50 m away from the zone, which reaches only 2 m from the origin, so the first
            // frame has no trigger entry.
            car.Transform.Position = new Vector3(0, 1, 50);
            car.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            car.AddComponent<BoxCollider>();
            car.AddComponent<FrameRecorder>().Calls = calls;
            var zone = game.CreateObject("Zone");
            zone.Tag = "StopLine";
            zone.Transform.Position = new Vector3(0, 1, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 2, 4);
        }
        ));
        // Installed before the physics world exists and before the traffic recorder, yet each runs at its stage.
        host.Game.AddSystem(new StageRecorder(FrameStage.Game, "game", calls));
        host.Load("S");
        host.Game.AddSystem(new StageRecorder(FrameStage.Traffic, "traffic", calls));
        host.Step();
        Assert.Contains("Start", calls);

        // The first frame is used up to get Start out of the way; the list then covers one
        // ordinary frame.
        calls.Clear();
        var car = host.Object("Car");
        // Puts the car inside the zone, so the next physics step reports the entry between the two
        // physics turns.
        car.Transform.Position = new Vector3(0, 1, 0);
        car.GetComponent<FrameRecorder>()!.Invoke(nameof(FrameRecorder.Ping), 0f);
        host.Step();
        Assert.Equal(
            [
                "input:traffic", "input:game",
                "controls",
                "traffic:traffic", "traffic:game",
                "physics:traffic", "trigger:StopLine", "physics:game",
                "Update", "delayed", "LateUpdate",
                "late:traffic", "late:game",
                "draw:traffic", "draw:game",
            ],
            calls);
    }

    [Fact]
    public void A_system_installed_during_a_turn_joins_from_the_next_turn_at_its_stage()
    {
        var calls = new List<string>();
        using var host = TestScenes.Host(("S", _ => { })).Load("S");
        var late = new StageRecorder(FrameStage.Ui, "ui", calls);
        host.Game.AddSystem(new InstallingSystem(late, calls));
        host.Step();
        // The newcomer misses the input turn it was added in, hence no "input:ui", but takes part
        // from traffic on, ahead of the installer because of its stage.
        Assert.Equal(["input:installer", "traffic:ui", "traffic:installer", "physics:ui", "late:ui", "draw:ui"], calls);

        // Installed once, however often it is asked for.
        host.Game.AddSystem(late);
        calls.Clear();
        host.Step();
        // One entry from the installer and one from the late system; a third would mean it was
        // added twice.
        Assert.Equal(2, calls.Count(c => c.StartsWith("input:", StringComparison.Ordinal)));
    }
}
