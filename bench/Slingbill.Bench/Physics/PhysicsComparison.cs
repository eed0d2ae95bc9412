using System.Diagnostics;

namespace Slingbill.Bench.Physics;

/// <summary>
/// <c>dotnet run -c Release --project bench/Slingbill.Bench -- physics</c>: steps the sliding
/// boxes through the engine, through the simulation library alone with the engine's settings, and
/// through the library alone with its defaults, several rounds taken in turn, and prints the median
/// time per step of each and three figures: the engine's step over the library's with the same
/// settings (what the engine adds), the library with the engine's settings over its defaults (what
/// the settings buy), and the bytes the engine allocates per step outside the library's own steps.
/// </summary>
public static class PhysicsComparison
{
    private const int Rounds = 7;
    private const int SettleSteps = 200;

    public static void Run()
    {
        // One untimed round each lets the JIT compile everything first.
        Measure(() => new EngineSlidingBoxes());
        Measure(() => new JitterSlidingBoxes(engineSettings: true));
        Measure(() => new JitterSlidingBoxes(engineSettings: false));

        var engine = new List<Result>();
        var same = new List<Result>();
        var defaults = new List<Result>();
        for (int round = 0; round < Rounds; round++)
        {
            engine.Add(Measure(() => new EngineSlidingBoxes()));
            same.Add(Measure(() => new JitterSlidingBoxes(engineSettings: true)));
            defaults.Add(Measure(() => new JitterSlidingBoxes(engineSettings: false)));
        }

        var e = Median(engine);
        var s = Median(same);
        var d = Median(defaults);
        Console.WriteLine($"{SlidingBoxes.Count} sliding boxes, {SlidingBoxes.Steps} steps of {SlidingBoxes.StepTime} s, median of {Rounds} rounds");
        Console.WriteLine($"engine:                            {e.MillisecondsPerStep:F3} ms/step, {e.BytesPerSettledStep:F1} B/step allocated after {SettleSteps} steps, {e.AwakeAtEnd} boxes awake at the end");
        Console.WriteLine($"Jitter2 alone, the engine's settings: {s.MillisecondsPerStep:F3} ms/step, {s.BytesPerSettledStep:F1} B/step allocated after {SettleSteps} steps, {s.AwakeAtEnd} boxes awake at the end");
        Console.WriteLine($"Jitter2 alone, its defaults:       {d.MillisecondsPerStep:F3} ms/step, {d.BytesPerSettledStep:F1} B/step allocated after {SettleSteps} steps, {d.AwakeAtEnd} boxes awake at the end");
        Console.WriteLine($"Jitter2 with the engine's settings / its defaults: {s.MillisecondsPerStep / d.MillisecondsPerStep:F3}");
        Console.WriteLine($"engine's own allocations, outside Jitter2's steps, after the first: {e.EngineBytesPerStep:F1} B/step");
        Console.WriteLine($"ratio engine / Jitter2: {e.MillisecondsPerStep / s.MillisecondsPerStep:F3}");
    }

    private static Result Measure(Func<ISlidingBoxes> build)
    {
        using var scene = build();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long settledBytes = 0;
        long afterFirstStep = 0;
        long libraryAfterFirstStep = 0;
        var engine = scene as EngineSlidingBoxes;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < SlidingBoxes.Steps; i++)
        {
            if (i == 1)
            {
                afterFirstStep = GC.GetAllocatedBytesForCurrentThread();
                libraryAfterFirstStep = engine?.BytesInSimulation ?? 0;
            }
            if (i == SettleSteps) settledBytes = GC.GetAllocatedBytesForCurrentThread();
            scene.Step();
        }
        clock.Stop();
        long endBytes = GC.GetAllocatedBytesForCurrentThread();
        // The first step fills the collision record pool; after it the engine should add nothing.
        long ownBytes = engine == null ? 0 : endBytes - afterFirstStep - (engine.BytesInSimulation - libraryAfterFirstStep);
        return new Result(clock.Elapsed.TotalMilliseconds / SlidingBoxes.Steps,
            (double)(endBytes - settledBytes) / (SlidingBoxes.Steps - SettleSteps),
            (double)ownBytes / (SlidingBoxes.Steps - 1),
            scene.AwakeCount);
    }

    private static Result Median(List<Result> results)
    {
        var byTime = results.OrderBy(r => r.MillisecondsPerStep).ToList();
        var byBytes = results.OrderBy(r => r.BytesPerSettledStep).ToList();
        var byOwnBytes = results.OrderBy(r => r.EngineBytesPerStep).ToList();
        return new Result(byTime[byTime.Count / 2].MillisecondsPerStep, byBytes[byBytes.Count / 2].BytesPerSettledStep,
            byOwnBytes[byOwnBytes.Count / 2].EngineBytesPerStep, results[0].AwakeAtEnd);
    }

    /// <param name="EngineBytesPerStep">Allocated by the engine outside the library's steps, after the first step.</param>
    private readonly record struct Result(double MillisecondsPerStep, double BytesPerSettledStep, double EngineBytesPerStep, int AwakeAtEnd);
}
