/*
 * Times 500 steps of one scene through the engine and through the simulation library alone, with
 * building and disposal in per-iteration hooks outside the measured time.
 */
using BenchmarkDotNet.Attributes;

namespace Slingbill.Bench.Physics;

/// <summary>The sliding boxes under BenchmarkDotNet: one invocation runs all the steps on a fresh scene.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private EngineSlidingBoxes? _engine;
    private JitterSlidingBoxes? _library;

    /// <summary>
    /// Steps change the scene, so reusing it would start the next iteration with boxes already
    /// slowed.
    /// </summary>
    [IterationSetup(Target = nameof(Engine))]
    public void BuildEngine() => _engine = new EngineSlidingBoxes();

    [IterationCleanup(Target = nameof(Engine))]
    public void DropEngine() => _engine!.Dispose();

    [IterationSetup(Target = nameof(JitterAlone))]
    public void BuildLibrary() => _library = new JitterSlidingBoxes(engineSettings: true);

    [IterationCleanup(Target = nameof(JitterAlone))]
    public void DropLibrary() => _library!.Dispose();

    [Benchmark]
    public void Engine()
    {
        for (int i = 0; i < SlidingBoxes.Steps; i++) _engine!.Step();
    }

    /// <summary>
    /// As baseline, this makes Engine's reported ratio its time over the library's under the
    /// engine's settings.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void JitterAlone()
    {
        for (int i = 0; i < SlidingBoxes.Steps; i++) _library!.Step();
    }
}
