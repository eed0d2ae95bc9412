/*
 * Publishes the game with the dotnet command, checks that the folder holds the program, its
 * libraries, its font and a bundled runtime, then plays 120 headless frames from it with .NET
 * hidden. Both commands go through Run, which returns the exit code with the printed text so that
 * a failure can show it.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The player's build: published for Linux into a folder of its own, it runs with no .NET
/// installation to lean on, its font and native library beside it.</summary>
public sealed class PublishedBuildTests : IDisposable
{
    /// <summary>
    /// Applies to each process separately, so the publish and the game may take five minutes each.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void PublishedLinuxBuild_PlaysHeadlessWithoutTheSdk()
    {
        var folder = _dir.File("published");
        // DOTNET_HOST_PATH names the dotnet that runs the tests, so the publish uses the same SDK;
        // without it, the one on the path serves. Node reuse is off so that no MSBuild process
        // lingers after the publish.
        var publish = Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            ["publish", ProjectPath, "-c", "Release", "-r", "linux-x64", "-o", folder, "--nologo", "-nodeReuse:false"]);
        Assert.True(publish.ExitCode == 0, $"publish failed:\n{publish.Output}");
        foreach (var shipped in new[] { "Slingbill", "libraylib.so", "libcoreclr.so", Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf") })
            Assert.True(File.Exists(Path.Combine(folder, shipped)), $"{shipped} is not in the published folder");
        // The SDK writes includedFrameworks only for a self-contained build; one that needs an
        // installed runtime names it under another key.
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Slingbill.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the runtime is not inside the folder");

        var stats = _dir.File("stats.json");
        // No .NET on the path or named by the environment: the folder has to carry its own runtime.
        var game = Run(Path.Combine(folder, "Slingbill"),
            ["--headless", "--autoplay", "--frames", "120", "--seed", "2", "--data-dir", _dir.File("data"), "--stats", stats],
            new Dictionary<string, string?> { ["PATH"] = "/nonexistent", ["DOTNET_ROOT"] = "/nonexistent", ["DOTNET_HOST_PATH"] = null });

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        using var summary = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(120, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.True(summary.RootElement.GetProperty("startupMs").TryGetProperty("levelFrame", out _), "the level's first frame was reached");
        Assert.True(File.Exists(DataFiles.SavePath(_dir.File("data"), 1)), "the quit saved the game");
    }

    /// <summary>
    /// The build stores the project's path in the assembly's metadata. Single throws unless exactly
    /// one entry has this key.
    /// </summary>
    private static string ProjectPath =>
        typeof(PublishedBuildTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SlingbillProject").Value!;

    private static (int ExitCode, string Output) Run(string file, string[] args, Dictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // A null value removes the variable and any other replaces it; the rest is inherited from
        // the test process.
        foreach (var (name, value) in environment ?? [])
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {file}");
        // Both streams are drained while the process runs. Left unread, a full pipe would block
        // the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The publish starts processes of its own, which killing only the parent would leave
            // running.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} did not finish within {Timeout}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
