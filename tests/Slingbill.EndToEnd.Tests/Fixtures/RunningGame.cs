using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slingbill.EndToEnd.Tests.Fixtures;

/// <summary>A started game process: its output is collected while it runs; it can be sent a
/// signal, waited for, and is killed if a test leaves it running.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    public RunningGame(ProcessStartInfo start)
    {
        _process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Sends a signal such as SIGTERM or SIGINT to the game.</summary>
    public void Signal(PosixSignal signal)
    {
        int number = signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGTERM => 15,
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        Assert.True(Libc.kill(_process.Id, number) == 0, $"kill({_process.Id}, {number}) failed");
    }

    /// <summary>Waits until the condition holds while the game runs; fails if it exits first or time runs out.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? GameProcess.Timeout);
        while (!condition())
        {
            if (_process.HasExited) Assert.Fail($"the game exited (code {_process.ExitCode}) before {what}\n{_errors.Result}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for {what}");
            Thread.Sleep(50);
        }
    }

    public GameProcess.Result WaitForExit()
    {
        if (!_process.WaitForExit(GameProcess.Timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {GameProcess.Timeout}");
        }
        return new GameProcess.Result(_process.ExitCode, _output.Result, _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static class Libc
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int kill(int pid, int signal);
    }
}
