using System.Diagnostics;
using Slingbill.Engine;
using Slingbill.Engine.Replays;
using Slingbill.Stats;

namespace Slingbill.Hosting;

/// <summary>No window: frames of 1/60 s as fast as possible, nothing drawn, until the frame
/// limit, a quit request or a quit signal. A replay sets each frame's time and ends the run when
/// its frames run out.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static void Run(Runtime runtime, int? frameLimit, RunStats stats, QuitSignals signals, ReplayPlayer? replay = null)
    {
        for (int frame = 0; frameLimit is not int limit || frame < limit; frame++)
        {
            float dt = FrameTime;
            if (replay != null && !replay.BeginFrame(runtime.Screen, out dt)) break;
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(dt);
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
            if (runtime.QuitRequested || signals.Requested) break;
        }
    }
}
