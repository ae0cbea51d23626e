/*
 * Records a small made-up scene and checks what the pose recorder keeps and which moment it
 * offers. Drifter moves and blinks by simple rules, so the pose and lamp state at a given time can
 * be foretold. Scene builds the host, and the tests let time run, call Mark as a driving mistake
 * would, and read the Moment once its closing seconds have been recorded.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Replay;
using Stopline.Tests.Support;

namespace Stopline.Tests.Replay;

public sealed class PoseRecorderTests
{
    /// <summary>Moves its object east at 1 m/s and lights its lamp in every other second.</summary>
    private sealed class Drifter : Behaviour
    {
        public GameObject? Lamp;

        protected override void Update()
        {
            Transform.Position += new Vector3((float)Time.DeltaTime, 0, 0);
            // The whole seconds decide: at 2.7 s the lamp is on, at 3.4 s it is off.
            Lamp?.SetActive((int)Game.Clock.Time % 2 == 0);
        }
    }

    /// <summary>
    /// Delegates are handed out because a lambda cannot capture out parameters. The builder fills
    /// the two locals, and the delegates read them when called.
    /// </summary>
    private static HeadlessHost Scene(out Func<PoseRecorder> recorder, out Func<GameObject> mover)
    {
        PoseRecorder? r = null;
        GameObject? m = null;
        var host = TestScenes.Host(("Recording", game =>
        {
            var lamp = game.CreateObject("Lamp");
            m = game.CreateObject("Mover");
            m.AddComponent<Drifter>().Lamp = lamp;
            r = game.CreateObject("Replay").AddComponent<PoseRecorder>();
            // The mover is tracked first and there is a single lamp, so both have index 0 in the
            // PoseAt and LitAt calls below.
            r.Track(m);
            for (int i = 0; i < 60; i++)
            {
                // A town's worth of objects that stand still.
                r.Track(game.CreateObject("Standing" + i));
            }
            r.TrackLamp(lamp);
        }
        ));
        host.Load("Recording");
        recorder = () => r!;
        mover = () => m!;
        return host;
    }

    [Fact]
    public void The_ring_holds_exactly_the_last_twelve_seconds_and_allocates_nothing_per_frame()
    {
        using var host = Scene(out var recorder, out _);
        // Longer than the ring's span, so old samples have already been overwritten when the count
        // is checked.
        host.RunSeconds(20);
        var r = recorder();
        Assert.Equal(PoseRecorder.Capacity, r.Count);
        Assert.Equal(PoseRecorder.Seconds, r.NewestTime - r.OldestTime, 0.02);
        // The newest sample may lag behind the clock by up to one recording interval, as samples
        // are taken at Rate per second.
        Assert.InRange(host.Game.Clock.Time - r.NewestTime, 0, 1.0 / PoseRecorder.Rate);

        // Settled, recording and keeping moments (the caption made once, as a rule makes it) costs nothing per frame.
        const string caption = "Red light crossed at 34 km/h";
        long bytes = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 240; i++)
            {
                // Marks fall on frames 0 and 150, so the measured stretch includes making marks as
                // well as plain recording.
                if (i % 150 == 0)
                {
                    r.Mark(caption, 1);
                }
                host.Step();
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotNull(r.Moment);
    }

    [Fact]
    public void A_moment_runs_eight_seconds_to_two_past_the_mistake_and_shows_the_poses_of_then()
    {
        using var host = Scene(out var recorder, out var mover);
        host.RunSeconds(10);
        var r = recorder();
        // Time, position and lamp state are noted at the instant of the mark, to be compared with
        // the recording after the scene has moved on.
        double mistake = host.Game.Clock.Time;
        float x = mover().Transform.Position.X;
        bool lit = host.Game.FindObject("Lamp")!.ActiveSelf;
        r.Mark("Hit a wall at 41 km/h", 1);
        // At 1.9 s the two closing seconds are not complete and no moment is offered; 0.2 s more
        // takes it past them.
        host.RunSeconds(1.9);
        Assert.Null(r.Moment);
        host.RunSeconds(0.2);
        var m = Assert.IsType<ReplayMoment>(r.Moment);
        Assert.Equal("Hit a wall at 41 km/h", m.Mark.Caption);
        Assert.Equal(mistake + ReplayMoment.After, m.End, 0.04);
        Assert.Equal(ReplayMoment.Length, m.End - m.Start, 0.04);
        Assert.True(m.PoseAt(mistake, 0, out var then, out _));
        // At 1 m/s, a tolerance of 0.05 m equals 0.05 s of timing error.
        Assert.Equal(x, then.X, 0.05);
        Assert.Equal(lit, m.LitAt(mistake, 0));

        // A lighter mistake does not replace it; an equal one does, two seconds on.
        r.Mark("Drove on the pavement", 0);
        // The second argument of Mark is the weight: 0 loses to the 1 already held, while the next
        // mark, also 1, takes its place.
        host.RunSeconds(2.1);
        Assert.Equal("Hit a wall at 41 km/h", r.Moment!.Mark.Caption);
        r.Mark("Hit a lamp post at 30 km/h", 1);
        host.RunSeconds(2.1);
        Assert.Equal("Hit a lamp post at 30 km/h", r.Moment!.Mark.Caption);
    }
}
