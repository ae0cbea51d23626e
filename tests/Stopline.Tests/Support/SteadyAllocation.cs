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
}
