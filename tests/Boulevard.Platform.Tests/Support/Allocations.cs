namespace Boulevard.Platform.Tests.Support;

/// <summary>
/// Bytes a piece of work allocates on this thread once warm. The runtime itself can allocate now and then while it
/// recompiles hot code, so the work runs in a few rounds and the quietest round counts.
/// </summary>
public static class Allocations
{
    public static long OfWarm(Action work, int rounds = 4)
    {
        work();
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
