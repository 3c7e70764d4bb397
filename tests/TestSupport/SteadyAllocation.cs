namespace Slowfire.TestSupport;

/// <summary>
/// Bytes that steady work allocates on the test's thread. The least of a few rounds counts: under load the runtime
/// may allocate once while it recompiles hot code, but an allocation of the work itself shows in every round.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action work, int rounds = 3)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        long least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
