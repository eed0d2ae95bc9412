/*
 * Tests routine bodies that are handed back and run again instead of being created anew. A Counter
 * is started on an Owner component with RunRoutine, and time passes only through the host's Step.
 * The tests follow a body through its end or a stop, check that it is released once per run, and
 * measure that repeated runs allocate nothing. The last one checks that a finished routine does
 * not keep its owner's scene in memory.
 */
using System.Collections;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Timing;

namespace Slingbill.Engine.Tests.Timing;

public class ReusableRoutineTests
{
    /// <summary>
    /// Shared by all bodies, because a new wait object per step would itself count as an allocation
    /// in the tests below.
    /// </summary>
    private static readonly WaitForSeconds Tenth = new(0.1f);

    /// <summary>Waits a tenth of a second twice, counting its runs; hands itself back when released.</summary>
    private sealed class Counter : IReusableRoutine
    {
        private int _step;
        public int Finished, Released;
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            // The first two calls wait, 0.2 s in all, and the third counts the run and ends it.
            // The body can run again only after Reset.
            if (_step++ < 2)
            {
                Current = Tenth;
                return true;
            }
            Finished++;
            return false;
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }

        /// <summary>
        /// Resets so that the same instance can be started again; otherwise its next run would end
        /// at the first MoveNext without waiting.
        /// </summary>
        public void Release()
        {
            Released++;
            Reset();
        }
    }

    private sealed class Owner : Component;

    /// <summary>
    /// The caller has to dispose the host. The owner is set inside the LoadScene callback, which
    /// therefore runs before LoadScene returns.
    /// </summary>
    private static (HeadlessHost Host, Owner Owner) Start()
    {
        var host = new HeadlessHost();
        Owner owner = null!;
        host.LoadScene(s => owner = s.Add("owner").AddComponent<Owner>());
        return (host, owner);
    }

    [Fact]
    public void Run_WaitsLikeAnyRoutine_AndIsReleasedAtItsEnd()
    {
        var (host, owner) = Start();
        using var _ = host;
        var body = new Counter();

        owner.RunRoutine(body);
        host.Step(6);
        Assert.Equal(0, body.Finished);
        host.Step(10);

        Assert.Equal((1, 1), (body.Finished, body.Released));
    }

    [Fact]
    public void Stop_WhileWaiting_ReleasesIt_AndItsRecordIsNeverResumedTwice()
    {
        var (host, owner) = Start();
        using var _ = host;
        var stopped = new Counter();
        owner.RunRoutine(stopped);
        owner.StopAllRoutines();
        // Checked before any step: the stop itself releases the body, not a later frame.
        Assert.Equal(1, stopped.Released);

        // The stopped record still sits in the waiting list; a body started now must not share it.
        var next = new Counter();
        owner.RunRoutine(next);
        // If both bodies shared a record, it would be resumed once for each entry and get through
        // its two waits too soon. After 8 steps it must still be running.
        host.Step(8);
        Assert.Equal(0, next.Finished);
        host.Step(30);

        Assert.Equal((0, 1), (stopped.Finished, stopped.Released));
        Assert.Equal((1, 1), (next.Finished, next.Released));
    }

    [Fact]
    public void Run_OnceWarmedUp_AllocatesNothing()
    {
        var (host, owner) = Start();
        using var _ = host;
        var bodies = new[] { new Counter(), new Counter(), new Counter() };
        // Three rounds with three bodies at once let the reused records and lists grow to the size
        // needed before measuring starts.
        for (int round = 0; round < 3; round++)
        {
            foreach (var body in bodies) owner.RunRoutine(body);
            host.Step(20);
        }

        long allocated = AllocationProbe.LeastAllocated(() =>
        {
            for (int round = 0; round < 10; round++)
            {
                foreach (var body in bodies) owner.RunRoutine(body);
                host.Step(20);
            }
        });

        Assert.Equal(0, allocated);
        // 3 warm-up rounds and 10 measured ones make 13; the probe may run its delegate more than
        // once, so there can be more.
        Assert.True(bodies[0].Finished >= 13);
    }

    [Fact]
    public void Run_OnOwnersThatNeverRanOne_ReusesTheListsOfFinishedOnes()
    {
        var host = new HeadlessHost();
        using var _ = host;
        var owners = new List<Owner>();
        host.LoadScene(s =>
        {
            for (int i = 0; i < 8; i++) owners.Add(s.Add("owner").AddComponent<Owner>());
        });
        var body = new Counter();
        owners[0].RunRoutine(body);
        host.Step(20);
        // Each measured call takes an owner that has never run a routine. The first of the eight
        // served the warm-up, which leaves seven calls for the probe.
        int next = 1;

        long allocated = AllocationProbe.LeastAllocated(() =>
        {
            owners[next++].RunRoutine(body);
            host.Step(20);
        });

        Assert.Equal(0, allocated);
        // Starts at 1 for the warm-up and rises with each measured call, so it equals the number
        // of runs however often the probe calls.
        Assert.Equal(next, body.Finished);
    }

    [Fact]
    public void AFinishedRoutine_LeavesNothingThatHoldsItsOwnersSceneAfterTheNextLoad()
    {
        var host = new HeadlessHost();
        using var _ = host;
        var body = new Counter();
        var owner = RunOnceInAScene(host, body);

        host.LoadScene(s => s.Add("next"));
        host.Step(2);
        // The second collection takes what the first had to leave for finalizers. The body is
        // still referenced by this test, so it must not lead back to the owner either.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, body.Finished);
        Assert.False(owner.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the local and the closure holding the owner end with this call.
    /// Inlined, they could keep the owner reachable in the test and the check would fail.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RunOnceInAScene(HeadlessHost host, Counter body)
    {
        Owner owner = null!;
        host.LoadScene(s => owner = s.Add("owner").AddComponent<Owner>());
        owner.RunRoutine(body);
        host.Step(20);
        return new WeakReference(owner);
    }
}
