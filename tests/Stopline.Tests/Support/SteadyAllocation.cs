namespace Stopline.Tests.Support;

/// <summary>
/// Bytes a stretch of frames allocates on the test's thread, in steady running. The stretch is run up to three
/// times and the quietest run counts: an allocation the game makes every frame shows in every run, while the
/// runtime's own one-off work on the thread (swapping in optimised code, growing a table it keeps) shows in one.
/// </summary>
internal static class SteadyAllocation
{
    public static long Of(Action run, int tries = 3)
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
