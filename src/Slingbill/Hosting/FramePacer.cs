using System.Diagnostics;
using Raylib_cs;

namespace Slingbill.Hosting;

/// <summary>Holds the window to a steady frame rate and measures the real time between frames.
/// Done here rather than in Raylib so that drawing can be timed without the wait in it.</summary>
public sealed class FramePacer
{
    public const int FramesPerSecond = 60;
    private const double FrameSeconds = 1.0 / FramesPerSecond;

    /// <summary>A first frame's time, which has no frame before it: one frame's worth.</summary>
    public const float FirstFrameTime = (float)FrameSeconds;

    private long _frameStart = Stopwatch.GetTimestamp();
    private bool _first = true;

    /// <summary>Seconds since the previous frame began (one frame's worth for the first), and starts timing this one.</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double elapsed = _first ? FrameSeconds : Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _first = false;
        _frameStart = now;
        return (float)elapsed;
    }

    /// <summary>Waits out what is left of this frame's slot.</summary>
    public void WaitForNextFrame()
    {
        double left = FrameSeconds - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }
}
