/*
 * Runs four games in parallel, one per thread, and counts the frames in which a thread sees
 * another's game or theme colour. Each thread builds its own host, waits for the others, then
 * steps 300 frames.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Core;

/// <summary>Games on several threads at once: each thread sees the game it runs, with its own theme.</summary>
public sealed class AmbientGameTests
{
    [Fact]
    public void Games_running_at_once_on_their_own_threads_each_see_themselves_as_current()
    {
        const int Games = 4;
        var palettes = new ThemePalette[Games];
        var wrong = new int[Games];
        // Holds every thread until all have loaded, so that their frames really overlap.
        using var start = new Barrier(Games);
        var threads = new Thread[Games];
        for (int i = 0; i < Games; i++)
        {
            // The lambda needs its own copy, since all closures would share the loop's i.
            int n = i;
            palettes[n] = ThemePalette.Neutral with { Primary = new Stopline.Platform.Rendering.Color((byte)(10 + n), 20, 30) };
            threads[n] = new Thread(() =>
            {
                using var host = TestScenes.Host(("Empty", _ => { }));
                Theme.Use(host.Game, palettes[n]);
                host.Load("Empty");
                start.SignalAndWait(Patience.InProcess);
                for (int frame = 0; frame < 300; frame++)
                {
                    host.Step();
                    if (Game.Current != host.Game || Theme.Primary != palettes[n].Primary)
                    {
                        // Each thread writes only its own slot, read after Join, so no lock is
                        // needed.
                        wrong[n]++;
                    }
                }
            });
            threads[n].UnsafeStart();
        }
        foreach (var t in threads)
        {
            Assert.True(t.Join(Patience.InProcess), "a game's thread did not finish");
        }
        Assert.Equal(new int[Games], wrong);
    }
}
