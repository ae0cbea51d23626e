namespace Stopline.Tests.Support;

/// <summary>
/// Bytes a stretch of frames allocates on the test's thread, in steady running. The stretch is run until one run
/// allocates nothing, at most <c>tries</c> times, and the quietest run counts: an allocation the game makes every
/// frame shows in every run, while the runtime's own work on the thread (code not yet swapped for its optimised
/// form, which on a busy machine can take a few seconds, or a table it grows) shows only in the first few.
/// </summary>
internal static class SteadyAllocation
{
    public static long Of(Action run, int tries = 12)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>
    /// The same count for a stretch that cannot simply be run again (a car driving down a lane reaches its end):
    /// each try sets the game up afresh with <paramref name="setUp"/>, which is not counted, and counts only
    /// <paramref name="run"/>. The runtime's one-off work is shared by every try, so later tries are quiet.
    /// </summary>
    public static long OfFresh<T>(Func<T> setUp, Action<T> run, int tries = 12) where T : IDisposable
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            using var game = setUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run(game);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
