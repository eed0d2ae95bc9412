using System.Diagnostics;
using Slingbill.Engine;
using Slingbill.Game.content;
using Slingbill.Game.startup;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// One headless run of the crowd demo at frames of 1/60 s, as the executable runs it: the time
/// of every frame, whether the bundles were moving at its end, and the bytes the frames
/// allocated after the warm-up.
/// </summary>
public sealed class CrowdRun : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const float StepTime = Slingbill.Engine.FrameTime.DefaultFixedStep;
    public const int WarmUpFrames = 60;
    private const int SceneIndex = 900;


    private long _bytesInLibrary;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slingbill-bench-" + Guid.NewGuid().ToString("N"));

    public CrowdRun(int count)
    {
        Count = count;
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = _dataDirectory, Seed = 1 });
        GameScenes.Register(Runtime);
        Runtime.Scenes.Register(SceneIndex, "Crowd demo", scene => CrowdContent.Build(scene, count));
        Runtime.Scenes.Load(SceneIndex);
        var simulation = Runtime.Physics.Simulation;
        long before = 0;
        simulation.PreStep += _ => before = GC.GetAllocatedBytesForCurrentThread();
        simulation.PostStep += _ => _bytesInLibrary += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public int Count { get; }
    public Runtime Runtime { get; }
    public List<double> MovingFrameMs { get; } = new();
    public int Frames { get; private set; }

    public double BytesPerFrame { get; private set; }

    /// <summary>Of those, the bytes allocated outside the library's own steps.</summary>
    public double EngineBytesPerFrame { get; private set; }

    /// <summary>Runs until the crowd rests or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int maxFrames)
    {
        long allocatedAtWarmUp = 0;
        long libraryAtWarmUp = 0;
        for (int frame = 0; frame < maxFrames && !Runtime.QuitRequested; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Runtime.RunFrame(FrameTime);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Frames++;
            if (GameStats.AnyBundleMoving()) MovingFrameMs.Add(ms);
            if (Frames == WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                libraryAtWarmUp = _bytesInLibrary;
            }
        }
        if (Frames <= WarmUpFrames) return;
        long total = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        long library = _bytesInLibrary - libraryAtWarmUp;
        BytesPerFrame = (double)total / (Frames - WarmUpFrames);
        EngineBytesPerFrame = (double)(total - library) / (Frames - WarmUpFrames);
    }

    public void Dispose()
    {
        Runtime.NotifyQuitting();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
