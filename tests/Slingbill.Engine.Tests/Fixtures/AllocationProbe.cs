namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>Bytes the test's thread allocates while a piece of work runs. The runtime itself
/// now and then allocates on the thread (type loads, tiering up a hot loop), so the work is
/// measured in a few windows and the least is taken: an allocation in the work itself shows in
/// every window.</summary>
internal static class AllocationProbe
{
    public const int Windows = 3;

    public static long LeastAllocated(Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
