using System.Diagnostics;

namespace Slingbill.Bench.Physics;

/// <summary>
/// <c>dotnet run -c Release --project bench/Slingbill.Bench -- physics</c>: the sliding boxes
/// through the engine, through the simulation library alone with the engine's settings, and
/// through the library alone with its defaults. Each round builds the three scenes afresh and
/// steps them <see cref="ChunkSteps"/> at a time in turn (who goes first rotates), so that the
/// three meet the same stretch of the run on the same machine load. Printed: each side's time per
/// step and three figures, medians over the rounds: the engine's step over the library's with the
/// same settings (what the engine adds), the library with the engine's settings over its defaults
/// (what the settings buy), and the bytes the engine allocates per step outside the library's steps.
/// </summary>
public static class PhysicsComparison
{
    private const int Rounds = 7;
    private const int ChunkSteps = 25;

    public static void Run()
    {
        // One untimed round lets the JIT compile everything first.
        Measure();
        var rounds = new List<Round>();
        for (int round = 0; round < Rounds; round++) rounds.Add(Measure(round));

        double Median(Func<Round, double> figure)
        {
            var values = rounds.Select(figure).Order().ToArray();
            return values[values.Length / 2];
        }
        var last = rounds[^1];
        Console.WriteLine($"{SlidingBoxes.Count} sliding boxes, {SlidingBoxes.Steps} steps of {SlidingBoxes.StepTime} s, {ChunkSteps} steps a side in turn, median of {Rounds} rounds");
        Console.WriteLine($"engine:                               {Median(r => r.EngineMs):F3} ms/step, {last.EngineAwake} boxes awake at the end");
        Console.WriteLine($"Jitter2 alone, the engine's settings: {Median(r => r.SameMs):F3} ms/step, {last.SameAwake} boxes awake at the end");
        Console.WriteLine($"Jitter2 alone, its defaults:          {Median(r => r.DefaultsMs):F3} ms/step, {last.DefaultsAwake} boxes awake at the end");
        Console.WriteLine($"Jitter2 with the engine's settings / its defaults: {Median(r => r.SameMs / r.DefaultsMs):F3}");
        Console.WriteLine($"engine's own allocations, outside Jitter2's steps, after the first: {Median(r => r.EngineBytesPerStep):F1} B/step");
        Console.WriteLine($"ratio engine / Jitter2: {Median(r => r.EngineMs / r.SameMs):F3}");
    }

    private static Round Measure(int round = 0)
    {
        using var engine = new EngineSlidingBoxes();
        using var same = new JitterSlidingBoxes(engineSettings: true);
        using var defaults = new JitterSlidingBoxes(engineSettings: false);
        ISlidingBoxes[] sides = [engine, same, defaults];
        var ms = new double[sides.Length];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first step fills the collision record pool; after it the engine should add nothing.
        engine.Step();
        long engineBytes = 0;
        for (int done = 1, chunk = 0; done < SlidingBoxes.Steps; done += ChunkSteps, chunk++)
        {
            int steps = Math.Min(ChunkSteps, SlidingBoxes.Steps - done);
            for (int turn = 0; turn < sides.Length; turn++)
            {
                int side = (round + chunk + turn) % sides.Length;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long inLibrary = engine.BytesInSimulation;
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < steps; i++) sides[side].Step();
                ms[side] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (side == 0) engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes - (engine.BytesInSimulation - inLibrary);
            }
        }
        int timed = SlidingBoxes.Steps - 1;
        return new Round(ms[0] / timed, ms[1] / timed, ms[2] / timed, (double)engineBytes / timed,
            engine.AwakeCount, same.AwakeCount, defaults.AwakeCount);
    }

    private readonly record struct Round(double EngineMs, double SameMs, double DefaultsMs, double EngineBytesPerStep,
        int EngineAwake, int SameAwake, int DefaultsAwake);
}
