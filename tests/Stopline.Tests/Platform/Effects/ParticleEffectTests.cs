/*
 * Tests the particle pool, the fireworks and tyre smoke that use it, and the paved-area check that
 * tells road from verge. The effect tests build their scene in a host callback, keep the component
 * in a captured local and use it only after Load has run the callback. Where particles must
 * vanish, the mesh renderers in the game are counted too, so one that is dead but still drawn is
 * caught.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Effects;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Vehicles;
using Stopline.Tests.Support;
using Stopline.TestSupport;
using Color = Stopline.Platform.Rendering.Color;

namespace Stopline.Tests.Platform.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Finds particles by the end of their object's name. If that name changed, the checks for zero
    /// would pass without testing anything.
    /// </summary>
    private static int ShownParticles(HeadlessHost host)
    {
        var renderers = new List<MeshRenderer>();
        host.Game.FindAll(renderers);
        return renderers.Count(r => r.GameObject.Name.EndsWith("Particle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_particle_and_every_particle_goes_when_its_life_ends_or_the_pool_is_switched_off()
    {
        ParticlePool? pool = null;
        using var host = TestScenes.Host(("Pool", game =>
        {
            pool = game.CreateObject("Sparks").AddComponent<ParticlePool>();
            pool.Capacity = 4;
        }
        ));
        host.Load("Pool");
        host.Step();
        // Six particles go into a pool of four, so the last two must take the places of the first
        // two.
        for (int i = 0; i < 6; i++)
        {
            pool!.Emit(new Vector3(i, 1, 0), Axes.Up, new Color(255, 200, 0), life: 1f, size: 0.2f);
        }
        Assert.Equal(4, pool!.Alive);
        Assert.Equal(4, ShownParticles(host));
        host.RunSeconds(1.1);
        Assert.Equal(0, pool.Alive);
        Assert.Equal(0, ShownParticles(host));

        // Switched off mid-flight (a restart hides the finish), nothing is left hanging in the air.
        pool.Emit(Vector3.Zero, Axes.Up, new Color(255, 200, 0, 120), life: 5f, size: 0.2f);
        host.Step();
        // The particle has nearly all of its 5 s left, so only the deactivation can have hidden
        // it.
        pool.GameObject.SetActive(false);
        Assert.Equal(0, ShownParticles(host));
    }

    [Fact]
    public void Fireworks_burst_and_drop_confetti_while_shown_and_allocate_nothing_per_frame()
    {
        GameObject? show = null;
        using var host = TestScenes.Host(("Finish", game =>
        {
            show = game.CreateObject("Fireworks");
            show.AddComponent<Fireworks>();
            show.SetActive(false);
        }
        ));
        host.Load("Finish");
        host.Step();
        Assert.Equal(0, ShownParticles(host));
        show!.SetActive(true);
        host.RunSeconds(2);
        var pools = new List<ParticlePool>();
        // Index 0 is read as sparks and index 1 as confetti, so the checks below depend on the
        // order in which the pools are found.
        show.GetComponentsInChildren(pools);
        // More sparks than rockets in the air: at least one has burst; and confetti is falling.
        Assert.True(pools[0].Alive > 20, $"{pools[0].Alive} sparks");
        Assert.True(pools[1].Alive > 5, $"{pools[1].Alive} flakes");
        // The counter covers this thread only, which is the one that runs the steps. The 2 s
        // before it let the pools fill first.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        show.SetActive(false);
        Assert.Equal(0, ShownParticles(host));
    }

    [Fact]
    public void Tyres_smoke_on_a_hard_stop_from_speed_and_not_while_cruising()
    {
        CarController? car = null;
        using var host = TestScenes.Host((TestTrack.SceneName, game =>
        {
            car = TestTrack.Build(game);
            car.GameObject.AddComponent<TyreSmoke>();
        }
        ));
        host.Load(TestTrack.SceneName);
        host.Step();
        var puffs = car!.GameObject.GetComponent<ParticlePool>()!;
        host.Input.SetKey(Key.Up, true);
        host.RunUntil(() => car.SpeedKmh > 45f, 10, "the car reaching 45 km/h");
        Assert.Equal(0, puffs.Alive);
        // The throttle is let go before the brake is pressed, so the smoke comes from braking
        // alone.
        host.Input.SetKey(Key.Up, false);
        host.Input.SetKey(Key.Down, true);
        host.Step(20);
        Assert.True(puffs.Alive > 0);
    }

    [Theory]
    [InlineData(0f, 20f, false)]   // on the road's centre line
    [InlineData(4.9f, 20f, false)] // at its edge
    [InlineData(5.5f, 20f, true)]  // on the verge beside it
    [InlineData(0f, 58f, true)]    // past its end, off the junction
    [InlineData(30f, 52f, false)]  // on the car park
    public void Paved_ground_is_the_strips_and_patches_and_nothing_else(float x, float z, bool offRoad)
    {
        // The 5 is the reach to each side of the centre line: x = 4.9 is paved and 5.5 is not. At
        // z = 58 the point is 8 m past the strip's end, and (30, 52) is paved only by the patch, 2
        // m from its centre.
        var paved = new PavedArea(5f);
        paved.AddStrip(new Vector3(0, 0, 0), new Vector3(0, 0, 50));
        paved.AddPatch(new Vector3(30, 0, 50), 4f);
        Assert.Equal(offRoad, paved.IsOffRoad(new Vector3(x, 0.3f, z)));
    }
}
