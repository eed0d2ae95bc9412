using System.Diagnostics;
using Jitter2;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// <c>-- crowd-stamps N</c>: the crowd demo headless with a stamp for every frame (its time, the
/// physics steps it ran, the time inside the library's steps and the library's slowest stage,
/// collections by generation, bytes allocated, awake bodies, contacts and islands), and the
/// slowest frames printed with their stamps, to tell where the slow frames come from.
/// </summary>
public static class CrowdStamps
{
    public const string Command = "crowd-stamps";
    private const int Shown = 12;

    public static void Run(int count)
    {
        using var run = new CrowdRun(count);
        var world = run.Runtime.Physics.Simulation;
        double libraryMs = 0;
        long stepStart = 0;
        var slowestStage = (Stage: "", Ms: 0.0);
        world.PreStep += _ => stepStart = Stopwatch.GetTimestamp();
        world.PostStep += _ =>
        {
            libraryMs += Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            var timings = world.DebugTimings;
            for (int i = 0; i < (int)World.Timings.Last; i++)
                if (timings[i] > slowestStage.Ms) slowestStage = (((World.Timings)i).ToString(), timings[i]);
            var tree = world.DynamicTree.DebugTimings;
            if (slowestStage.Stage == "BroadPhase")
            {
                var parts = "";
                for (int i = 0; i < (int)Jitter2.Collision.DynamicTree.Timings.Last; i++)
                    if (tree[i] >= 1) parts += $"/{(Jitter2.Collision.DynamicTree.Timings)i} {tree[i]:F0}";
                slowestStage.Stage += parts;
            }
            slowestStage.Stage += $" upd{world.DynamicTree.UpdatedProxyCount} hs{world.DynamicTree.HashSetInfo}";
        };
        var stamps = new List<Stamp>(CrowdComparison.MaxFrames);
        var gcBefore = new int[3];
        for (int frame = 0; frame < CrowdComparison.MaxFrames && !run.Runtime.QuitRequested; frame++)
        {
            for (int g = 0; g < 3; g++) gcBefore[g] = GC.CollectionCount(g);
            int stepsBefore = run.Runtime.Time.FixedStepCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            libraryMs = 0;
            slowestStage = ("", 0);
            long start = Stopwatch.GetTimestamp();
            run.Runtime.RunFrame(CrowdRun.FrameTime);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stamps.Add(new Stamp(frame, ms, run.Runtime.Time.FixedStepCount - stepsBefore, libraryMs, slowestStage.Stage, slowestStage.Ms,
                GC.CollectionCount(0) - gcBefore[0], GC.CollectionCount(1) - gcBefore[1], GC.CollectionCount(2) - gcBefore[2],
                GC.GetAllocatedBytesForCurrentThread() - bytesBefore, world.RigidBodies.ActiveCount, world.RawData.ActiveContacts.Length,
                world.Islands.ActiveCount));
        }
        var sorted = stamps.Select(s => s.Ms).Order().ToArray();
        Console.WriteLine($"{count} bundles, {stamps.Count} frames: p50 {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F2} ms, max {sorted[^1]:F2} ms; " +
            $"collections gen0 {stamps.Sum(s => s.Gen0)}, gen1 {stamps.Sum(s => s.Gen1)}, gen2 {stamps.Sum(s => s.Gen2)}");
        Console.WriteLine("frame |     ms | steps | library ms | slowest stage         | gc 0/1/2 |   bytes | awake | contacts | islands");
        foreach (var s in stamps.OrderByDescending(s => s.Ms).Take(Shown).OrderBy(s => s.Frame))
            Console.WriteLine($"{s.Frame,5} | {s.Ms,6:F2} | {s.Steps,5} | {s.LibraryMs,10:F2} | {s.Stage,-12} {s.StageMs,8:F2} | {s.Gen0}/{s.Gen1}/{s.Gen2}    | {s.Bytes,7} | {s.Awake,5} | {s.Contacts,8} | {s.Islands,7}");
    }

    private readonly record struct Stamp(int Frame, double Ms, int Steps, double LibraryMs, string Stage, double StageMs,
        int Gen0, int Gen1, int Gen2, long Bytes, int Awake, int Contacts, int Islands);
}
