using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// <c>-- crowd-stamps N</c>: the crowd demo headless with a stamp for every frame (its time, the
/// physics steps it ran, the time inside the library's steps, the library's slowest stage and the
/// broad phase's in its slowest step, the proxies the broad phase moved and the size of its pair
/// table, collections by generation, bytes allocated, awake bodies, contacts and islands), and the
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
        // The slowest of the frame's steps, kept as plain values: the stamps must not allocate in the frames they measure.
        var slowest = default(StepStamp);
        world.PreStep += _ => stepStart = Stopwatch.GetTimestamp();
        world.PostStep += _ =>
        {
            double ms = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            libraryMs += ms;
            if (ms <= slowest.Ms) return;
            var stages = world.DebugTimings;
            var stage = (World.Timings)0;
            for (int i = 1; i < (int)World.Timings.Last; i++)
                if (stages[i] > stages[(int)stage]) stage = (World.Timings)i;
            var treeStages = world.DynamicTree.DebugTimings;
            var treeStage = (DynamicTree.Timings)0;
            for (int i = 1; i < (int)DynamicTree.Timings.Last; i++)
                if (treeStages[i] > treeStages[(int)treeStage]) treeStage = (DynamicTree.Timings)i;
            var (slots, pairs) = world.DynamicTree.HashSetInfo;
            slowest = new StepStamp(ms, stage, stages[(int)stage], treeStage, treeStages[(int)treeStage], world.DynamicTree.UpdatedProxyCount, slots, pairs);
        };
        var stamps = new List<Stamp>(CrowdComparison.MaxFrames);
        var gcBefore = new int[3];
        for (int frame = 0; frame < CrowdComparison.MaxFrames && !run.Runtime.QuitRequested; frame++)
        {
            for (int g = 0; g < 3; g++) gcBefore[g] = GC.CollectionCount(g);
            int stepsBefore = run.Runtime.Time.FixedStepCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            libraryMs = 0;
            slowest = default;
            long start = Stopwatch.GetTimestamp();
            run.Runtime.RunFrame(CrowdRun.FrameTime);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stamps.Add(new Stamp(frame, ms, run.Runtime.Time.FixedStepCount - stepsBefore, libraryMs, slowest,
                GC.CollectionCount(0) - gcBefore[0], GC.CollectionCount(1) - gcBefore[1], GC.CollectionCount(2) - gcBefore[2],
                GC.GetAllocatedBytesForCurrentThread() - bytesBefore, world.RigidBodies.ActiveCount, world.RawData.ActiveContacts.Length,
                world.Islands.ActiveCount));
        }
        var sorted = stamps.Select(s => s.Ms).Order().ToArray();
        Console.WriteLine($"{count} bundles, {stamps.Count} frames: p50 {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F2} ms, max {sorted[^1]:F2} ms; " +
            $"collections gen0 {stamps.Sum(s => s.Gen0)}, gen1 {stamps.Sum(s => s.Gen1)}, gen2 {stamps.Sum(s => s.Gen2)}");
        Console.WriteLine("frame |     ms | steps | library ms | slowest stage (ms) | of the tree's (ms)      | moved proxies | pair table (pairs/slots) | gc 0/1/2 |    bytes | awake | contacts | islands");
        foreach (var s in stamps.OrderByDescending(s => s.Ms).Take(Shown).OrderBy(s => s.Frame))
        {
            var step = s.Slowest;
            string stage = s.Steps == 0 ? "" : $"{step.Stage} {step.StageMs:F1}";
            string tree = s.Steps == 0 ? "" : $"{step.TreeStage} {step.TreeStageMs:F1}";
            Console.WriteLine($"{s.Frame,5} | {s.Ms,6:F2} | {s.Steps,5} | {s.LibraryMs,10:F2} | {stage,-18} | {tree,-23} | {step.MovedProxies,13} | {step.Pairs,11}/{step.Slots,-12} | {s.Gen0}/{s.Gen1}/{s.Gen2}    | {s.Bytes,8} | {s.Awake,5} | {s.Contacts,8} | {s.Islands,7}");
        }
    }

    /// <summary>The slowest step of a frame: its time, the library's slowest stage and the broad phase's, and the pair table.</summary>
    private readonly record struct StepStamp(double Ms, World.Timings Stage, double StageMs, DynamicTree.Timings TreeStage, double TreeStageMs,
        int MovedProxies, int Slots, int Pairs);

    private readonly record struct Stamp(int Frame, double Ms, int Steps, double LibraryMs, StepStamp Slowest,
        int Gen0, int Gen1, int Gen2, long Bytes, int Awake, int Contacts, int Islands);
}
