using System.Diagnostics;
using Slingbill.Engine;
using Slingbill.Stats;

namespace Slingbill.Hosting;

/// <summary>No window: frames of 1/60 s as fast as possible, nothing drawn, until the frame
/// limit, a quit request or a quit signal.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static void Run(Runtime runtime, int? frameLimit, RunStats stats, QuitSignals signals)
    {
        for (int frame = 0; frameLimit is not int limit || frame < limit; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(FrameTime);
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
            if (runtime.QuitRequested || signals.Requested) break;
        }
    }
}
