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
/// <item>Step ratio: at <see cref="SnapshotFrame"/>, while the crowd moves, the engine's world is
/// copied into a world of the library alone (<see cref="JitterCopy"/>); then the engine's step
/// (poses in and out, triggers, contact hooks and the game's reactions to them) and the library's
/// step on the copy run <see cref="RatioSteps"/> at a time, in turn, for <see cref="Rounds"/>
/// rounds; the ratio of the totals is printed.</item>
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
    public const int Rounds = 4;

    public static void Run()
    {
        Console.WriteLine($"crowd demo, headless, frames of 1/60 s; step ratio over {Rounds}x{RatioSteps} steps in turn from frame {SnapshotFrame}");
        Console.WriteLine("    N | moving frame p50 | frames | engine/Jitter2 step | B/frame | B/frame outside Jitter2's step");
        foreach (int count in Counts)
        {
            var frames = Child(FramesCommand, count);
            var ratio = Child(RatioCommand, count);
            Console.WriteLine($"{count,5} | {frames[0],13:F2} ms | {frames[1],6:F0} | {ratio[0],19:F3} | {frames[2],7:F1} | {frames[3],30:F1}");
        }
    }

    /// <summary>One crowd to rest; prints the moving-frame median, the frames and both allocation figures.</summary>
    public static void RunFrames(int count)
    {
        using var run = new CrowdRun(count);
        run.Run(MaxFrames);
        double median = Median(run.MovingFrameMs);
        Print(median, run.Frames, run.BytesPerFrame, run.EngineBytesPerFrame);
    }

    public static void RunRatio(int count)
    {
        using var run = new CrowdRun(count);
        run.Run(SnapshotFrame);
        using var library = JitterCopy.Of(run.Runtime.Physics.Simulation);
        var physics = run.Runtime.Physics;
        double engineMs = 0, libraryMs = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // The library alone is threaded when the engine would be; alternate which side goes
            // first, so a drifting machine favours neither.
            bool threaded = physics.Simulation.RigidBodies.ActiveCount >= PhysicsWorld.ThreadedStepBodies;
            if (round % 2 == 0) engineMs += Time(() => physics.Step(CrowdRun.StepTime));
            libraryMs += Time(() => library.Step(CrowdRun.StepTime, threaded));
            if (round % 2 == 1) engineMs += Time(() => physics.Step(CrowdRun.StepTime));
        }
        Print(engineMs / libraryMs);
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
