/*
 * Runs the game through the dotnet host and returns its exit code with all it printed. Run picks
 * the command line, starts the process, drains both streams and waits, failing the test on a
 * timeout.
 */
using System.Diagnostics;
using System.Reflection;

namespace Slingbill.EndToEnd.Tests;

/// <summary>Starts the built executable and waits for it; in a window under xvfb-run when the
/// machine has no display.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// The path comes from metadata built into this assembly; Single throws if the key is missing
    /// or appears twice.
    /// </summary>
    public static string ExecutablePath =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SlingbillExecutable").Value!;

    public static Result Run(bool window, params string[] args)
    {
        Assert.True(File.Exists(ExecutablePath), $"the executable is not built at {ExecutablePath}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        bool virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (virtualDisplay)
        {
            start.FileName = "xvfb-run";
            // With -a, xvfb-run looks for a free server number; the host and the executable then
            // follow as the command it runs.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) start.ArgumentList.Add(a);
        }
        else start.FileName = dotnet;
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        // Both reads start before the wait, since a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The game may be a grandchild below xvfb-run, so killing just the started process
            // could leave it running.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Timeout}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
