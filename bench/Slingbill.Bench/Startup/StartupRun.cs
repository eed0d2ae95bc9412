using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Slingbill.Bench.Startup;

/// <summary>One start of a program as a whole new process: its wall time from the start to its
/// exit, the processor time it used, and how long it took to its first frame that counts: the game's
/// first level frame from its stats file, the bare window's frame from what it prints (both in
/// milliseconds from the process's start).</summary>
public sealed record StartupRun(double WallSeconds, double CpuSeconds, double FirstFrameMs, IReadOnlyDictionary<string, double> StartupMs)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    /// <summary>Starts <paramref name="executable"/> with <paramref name="args"/>, waits for it and
    /// reads the <c>startupMs</c> group of <paramref name="statsPath"/> when given.</summary>
    public static StartupRun Measure(string executable, IReadOnlyList<string> args, string? statsPath = null)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        double cpuBefore = ChildrenCpuSeconds();
        long began = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {executable}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{executable} did not exit within {Timeout}");
        }
        double wall = Stopwatch.GetElapsedTime(began).TotalSeconds;
        process.WaitForExit();
        double cpu = ChildrenCpuSeconds() - cpuBefore;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{executable} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
        if (statsPath == null)
            return new StartupRun(wall, cpu, double.Parse(output.Result.Trim(), CultureInfo.InvariantCulture), new Dictionary<string, double>());
        var startup = ReadStartup(statsPath);
        return new StartupRun(wall, cpu, startup.GetValueOrDefault("levelFrame", double.NaN), startup);
    }

    private static Dictionary<string, double> ReadStartup(string statsPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(statsPath));
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        if (json.RootElement.TryGetProperty("startupMs", out var group))
            foreach (var p in group.EnumerateObject()) figures[p.Name] = p.Value.GetDouble();
        return figures;
    }

    /// <summary>User and system time of the children waited for so far (0 where the system does not say).</summary>
    private static double ChildrenCpuSeconds()
    {
        if (!OperatingSystem.IsLinux() || getrusage(RusageChildren, out var usage) != 0) return 0;
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        private long _maxrss, _ixrss, _idrss, _isrss, _minflt, _majflt, _nswap, _inblock, _oublock, _msgsnd, _msgrcv, _nsignals, _nvcsw, _nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);
}
