using System.Diagnostics;
using System.Globalization;
using Slingbill.Engine.Physics;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// <c>dotnet run -c Release --project bench/Slingbill.Bench -- crowd</c>: the crowd demo headless
/// for each count, printing the median frame while the bundles move, the engine's physics step
/// over the library's on the same bodies, and the bytes allocated per frame. Each measurement runs
/// in a process of its own, as the game does, so the game's process-wide slots start afresh.
/// <list type="bullet">
/// <item>Frames: the demo runs to rest at frames of 1/60 s, as <c>--headless --demo crowd N</c> does.</item>
/// <item>Step ratios: at <see cref="SnapshotFrame"/>, while the crowd moves, the engine's world is
/// copied twice into worlds of the library alone (<see cref="JitterCopy"/>), one with the engine's
/// settings and one with the library's defaults; then the engine's step (poses in and out,
/// triggers, contact hooks and the game's reactions to them) and the two copies' steps run
/// <see cref="RatioSteps"/> at a time, in turn, for <see cref="Rounds"/> rounds. Printed: the engine
/// over the copy with its settings, that copy over the one with defaults, and the bytes the
/// engine's steps allocated outside the library's.</item>
/// <item>Allocation: bytes the main thread allocated per frame after the warm-up, in all, and
/// outside the library's own steps (there, only the library's contact tables growing with the
/// crowd allocate).</item>
/// </list>
/// </summary>
public static class CrowdComparison
{
    public const string Command = "crowd";
    public const string FramesCommand = "crowd-frames";
    public const string RatioCommand = "crowd-ratio";
    public static readonly int[] Counts = [500, 1000, 2000, 5000];
    public const int MaxFrames = 1800;
    public const int SnapshotFrame = 45;
    public const int RatioSteps = 20;
    public const int Rounds = 6;

    public static void Run()
    {
        Console.WriteLine($"crowd demo, headless, frames of 1/60 s; step ratio over {Rounds}x{RatioSteps} steps in turn from frame {SnapshotFrame}");
        Console.WriteLine("    N | moving frame p50 | frames | engine/Jitter2 step | Jitter2 engine's settings/defaults | engine's B/step outside Jitter2's | B/frame | B/frame outside Jitter2's step");
        foreach (int count in Counts)
        {
            var frames = Child(FramesCommand, count);
            var ratio = Child(RatioCommand, count);
            Console.WriteLine($"{count,5} | {frames[0],13:F2} ms | {frames[1],6:F0} | {ratio[0],19:F3} | {ratio[1],33:F3} | {ratio[2],33:F1} | {frames[2],7:F1} | {frames[3],30:F1}");
        }
        Console.WriteLine("Jitter2 alone steps a copy of the crowd with the engine's solver passes, threading and sleep for its awake bodies.");
    }

    /// <summary>One crowd to rest; prints the moving-frame median, the frames and both allocation figures.</summary>
    public static void RunFrames(int count)
    {
        using var run = new CrowdRun(count);
        run.Run(MaxFrames);
        double median = Median(run.MovingFrameMs);
        Print(median, run.Frames, run.BytesPerFrame, run.EngineBytesPerFrame);
    }

    /// <summary>Prints the engine's step over the library's with the same settings, the library's with the
    /// engine's settings over its defaults, and the bytes per step the engine's steps allocated outside the library's.</summary>
    public static void RunRatio(int count)
    {
        using var run = new CrowdRun(count);
        run.Run(SnapshotFrame);
        var physics = run.Runtime.Physics;
        using var same = new JitterCopy(physics, engineSettings: true);
        using var defaults = new JitterCopy(physics, engineSettings: false);
        long inLibrary = 0, before = 0;
        physics.Simulation.PreStep += _ => before = GC.GetAllocatedBytesForCurrentThread();
        physics.Simulation.PostStep += _ => inLibrary += GC.GetAllocatedBytesForCurrentThread() - before;
        double engineMs = 0, sameMs = 0, defaultsMs = 0;
        long engineBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Each side goes first in turn, so a drifting machine favours none.
            for (int turn = 0; turn < 3; turn++)
            {
                switch ((round + turn) % 3)
                {
                    case 0:
                        long libraryBefore = inLibrary;
                        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                        long start = Stopwatch.GetTimestamp();
                        for (int i = 0; i < RatioSteps; i++) physics.Step(CrowdRun.StepTime);
                        engineMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore - (inLibrary - libraryBefore);
                        break;
                    case 1:
                        sameMs += Time(() => same.Step(CrowdRun.StepTime));
                        break;
                    default:
                        defaultsMs += Time(() => defaults.Step(CrowdRun.StepTime));
                        break;
                }
            }
        }
        Print(engineMs / sameMs, sameMs / defaultsMs, (double)engineBytes / (Rounds * RatioSteps));
    }

    private static double Time(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < RatioSteps; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Print(params double[] values) =>
        Console.WriteLine(string.Join(' ', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));

    private static double[] Child(string command, int count)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(CrowdComparison).Assembly.Location);
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var last = output.TrimEnd().Split('\n')[^1];
        return last.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
