using System.Diagnostics;
using System.Globalization;

namespace Slingbill.Stats;

/// <summary>
/// How long the start took, in milliseconds from the process's start: to <c>Main</c>, to the end
/// of the first scene's first frame (the loading scene's; in a window it is played, not drawn, while the window opens) and to the end of the
/// first level's first frame. The process's start comes from the system's record of it, which on
/// Linux counts in hundredths of a second; the steps after <c>Main</c> are timed exactly.
/// </summary>
public sealed class StartupTimes
{
    private static long s_mainTimestamp;
    private static double s_processToMainMs;

    private double _firstSceneFrameMs = -1;
    private double _levelFrameMs = -1;

    /// <summary>Called first thing in <c>Main</c>.</summary>
    public static void MarkMain()
    {
        s_mainTimestamp = Stopwatch.GetTimestamp();
        s_processToMainMs = ProcessAgeMs();
    }

    /// <summary>A frame ended; <paramref name="sceneLoaded"/> when a scene load took effect in it.</summary>
    public void FrameEnded(bool sceneLoaded, bool levelLoaded)
    {
        if (sceneLoaded && _firstSceneFrameMs < 0) _firstSceneFrameMs = SinceProcessStartMs();
        if (levelLoaded && _levelFrameMs < 0) _levelFrameMs = SinceProcessStartMs();
    }

    /// <summary>The figures written under <c>startupMs</c>; a step not reached is left out.</summary>
    public IReadOnlyDictionary<string, double> Figures()
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal) { ["main"] = Math.Round(s_processToMainMs, 1) };
        if (_firstSceneFrameMs >= 0) figures["loadingFrame"] = Math.Round(_firstSceneFrameMs, 1);
        if (_levelFrameMs >= 0) figures["levelFrame"] = Math.Round(_levelFrameMs, 1);
        return figures;
    }

    private static double SinceProcessStartMs() =>
        s_processToMainMs + Stopwatch.GetElapsedTime(s_mainTimestamp).TotalMilliseconds;

    /// <summary>Milliseconds since the process started: on Linux from its start tick in
    /// /proc/self/stat against the monotonic clock (both count from boot), elsewhere from the
    /// process's start time.</summary>
    private static double ProcessAgeMs()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                string stat = File.ReadAllText("/proc/self/stat");
                // The command name in brackets may hold spaces; the fields after it are plain.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                const int StartTimeField = 19; // field 22 of the whole line
                const double TicksPerSecond = 100; // the kernel's fixed user tick
                double startSeconds = long.Parse(fields[StartTimeField], CultureInfo.InvariantCulture) / TicksPerSecond;
                double nowSeconds = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
                return Math.Max(0, (nowSeconds - startSeconds) * 1000);
            }
            return Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or InvalidOperationException)
        {
            return 0;
        }
    }
}
