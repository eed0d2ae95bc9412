/*
 * Holds WorkingSetBytes to within a factor of two of Environment.WorkingSet, since memory use
 * moves between the two readings, and to no allocation on repeated calls.
 */
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tests.Services;

public sealed class ProcessMemoryTests
{
    [Fact]
    public void WorkingSet_AgreesWithTheRuntimesOwn_AndIsReadWithoutAllocating()
    {
        long ours = ProcessMemory.WorkingSetBytes();
        long runtimes = Environment.WorkingSet;
        Assert.InRange(ours, runtimes / 2, runtimes * 2);

        // The call above has already done any first-use work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) ProcessMemory.WorkingSetBytes();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
