using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>Starts the built executable and waits for it; in a window under xvfb-run when the
/// machine has no display.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>Log lines on standard error at any of the given levels ("error", "exception", ...):
        /// the console log starts every line with its level in brackets.</summary>
        public List<string> LogLines(params string[] levels)
        {
            var lines = new List<string>();
            foreach (var line in Errors.Split('\n'))
                foreach (var level in levels)
                    if (line.StartsWith($"[{level}]", StringComparison.Ordinal)) lines.Add(line.TrimEnd('\r'));
            return lines;
        }

        /// <summary>Fails with the captured error output unless the run exited 0 and logged no error
        /// or exception.</summary>
        public void AssertClean()
        {
            Assert.True(ExitCode == 0, $"exit code {ExitCode}\n{Errors}");
            Assert.True(LogLines("error", "exception").Count == 0, $"errors logged:\n{Errors}");
        }
    }

    public static string ExecutablePath =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SlingbillExecutable").Value!;

    public static Result Run(bool window, params string[] args) => Run(window, NoEnvironment, args);

    /// <summary>Runs the game with extra environment variables (an empty value removes the
    /// variable) and waits for it.</summary>
    public static Result Run(bool window, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var game = Start(window, environment, args);
        if (!game.Process.WaitForExit(Timeout))
        {
            game.Process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Timeout}");
        }
        return game.Collect();
    }

    /// <summary>Starts the game without waiting; its output is read as it comes.</summary>
    public static Running Start(bool window, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(window, environment, parentIgnoresSignals: false, args);

    /// <summary>Starts the game without waiting. With <paramref name="parentIgnoresSignals"/> it is
    /// started from a shell that ignores SIGINT, SIGTERM and SIGHUP, as a script's background job
    /// (`&amp;`) or nohup would hand them down.</summary>
    public static Running Start(bool window, IReadOnlyDictionary<string, string> environment, bool parentIgnoresSignals, params string[] args)
    {
        Assert.True(File.Exists(ExecutablePath), $"the executable is not built at {ExecutablePath}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (parentIgnoresSignals)
        {
            start.FileName = "sh";
            foreach (var a in new[] { "-c", "trap '' INT TERM HUP; exec \"$@\"", "sh", "env" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "env";
        // The game keeps a signal ignore it inherits, as a well-behaved program does, and the test
        // runner may itself have been started with some ignored; the game gets the defaults back
        // so that the signals the tests send reach it however the suite was started.
        start.ArgumentList.Add(RestoredSignals);
        bool virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (virtualDisplay)
            foreach (var a in new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x1024x24" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(dotnet);
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value.Length == 0) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    private const string RestoredSignals = "--default-signal=INT,TERM,HUP";

    private static readonly IReadOnlyDictionary<string, string> NoEnvironment = new Dictionary<string, string>();

    /// <summary>A started game and its output so far.</summary>
    public sealed record Running(Process Process, Task<string> Output, Task<string> Errors) : IDisposable
    {
        /// <summary>SIGKILL: no quitting path, no last save.</summary>
        public Result Kill()
        {
            Process.Kill();
            Process.WaitForExit();
            return Collect();
        }

        public Result Collect() => new(Process.ExitCode, Output.Result, Errors.Result);

        /// <summary>Waits for the game to end by itself; fails the test if it does not in time.</summary>
        public Result WaitForExit()
        {
            if (!Process.WaitForExit(Timeout))
            {
                Process.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not exit within {Timeout}");
            }
            return Collect();
        }

        /// <summary>Sends SIGTERM, SIGINT or SIGHUP, as a terminal or a service manager would.</summary>
        public void Signal(PosixSignal signal)
        {
            int number = signal switch
            {
                PosixSignal.SIGINT => 2,
                PosixSignal.SIGTERM => 15,
                PosixSignal.SIGHUP => 1,
                _ => throw new ArgumentOutOfRangeException(nameof(signal)),
            };
            Assert.True(Libc.kill(Process.Id, number) == 0, $"kill({Process.Id}, {number}) failed");
        }

        /// <summary>Waits until the condition holds while the game runs; fails if it exits first or time runs out.</summary>
        public void WaitUntil(Func<bool> condition, string what, TimeSpan? limit = null)
        {
            var deadline = DateTime.UtcNow + (limit ?? Timeout);
            while (!condition())
            {
                if (Process.HasExited) Assert.Fail($"the game exited (code {Process.ExitCode}) before {what}\n{Errors.Result}");
                if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for {what}");
                Thread.Sleep(50);
            }
        }

        /// <summary>Like <see cref="WaitUntil"/>, but says whether the condition came true in time.</summary>
        public bool TryWaitUntil(Func<bool> condition, TimeSpan limit)
        {
            var deadline = DateTime.UtcNow + limit;
            while (!condition())
            {
                if (Process.HasExited || DateTime.UtcNow > deadline) return false;
                Thread.Sleep(50);
            }
            return true;
        }

        /// <summary>Never leaves a game running behind a failed test.</summary>
        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    private static class Libc
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int kill(int pid, int signal);
    }
}
