using Slingbill.Audio;
using Slingbill.Engine.Services;
using Slingbill.Reports;

namespace Slingbill.Outputs;

/// <summary>
/// Every file a run will write for its options (<c>--stats</c>, <c>--record</c>, <c>--report</c>,
/// <c>--screenshot</c>, <c>--dump-sounds</c>), checked before the first frame: never one of the
/// game's own data files or the replay being played (exit 2), and only a regular file or a new
/// path in a folder that can be written (anything else is exit 4), so that no output lands on a
/// device, through a link or in place of a folder, and none is found unwritable after the run.
/// </summary>
public static class OutputTargets
{
    /// <summary>The exit code the run ends with before it starts, with its message written; null
    /// when every output can be written.</summary>
    public static int? Refuse(LaunchOptions options, string? dataDirectory, string? replayPath)
    {
        var targets = new List<Target>();
        if (options.StatsPath is string stats) targets.Add(new Target("--stats", stats));
        if (options.RecordPath is string record) targets.Add(new Target("--record", record));
        if (options.ScreenshotPath is string shot && !options.Headless) targets.Add(new Target("--screenshot", shot));
        var folders = new List<(string Option, string Path)>();
        if (options.ReportDirectory is string report)
        {
            folders.Add(("--report", report));
            foreach (var name in BalanceReport.FileNames) targets.Add(new Target("--report", Path.Combine(report, name)));
        }
        if (options.DumpSoundsDirectory is string sounds)
        {
            folders.Add(("--dump-sounds", sounds));
            foreach (var name in SoundDump.FileNames) targets.Add(new Target("--dump-sounds", Path.Combine(sounds, name)));
        }

        var ownData = dataDirectory == null ? null : OwnDataFiles.For(dataDirectory);
        string? replay = replayPath == null ? null : CanonicalPath.Of(replayPath);
        var seen = new Dictionary<string, Target>(StringComparer.Ordinal);
        foreach (var target in targets)
        {
            string canonical = CanonicalPath.Of(target.Path);
            if (ownData != null && ownData.Contains(canonical))
                return Usage($"{target.Option} '{target.Path}' would overwrite the game's own data in '{dataDirectory}'; write it elsewhere.");
            if (canonical == replay)
                return Usage($"{target.Option} '{target.Path}' is the replay being played; write it elsewhere.");
            if (seen.TryGetValue(canonical, out var other) && other.Option != target.Option)
                return Usage($"{other.Option} and {target.Option} both write '{target.Path}'; give each its own file.");
            seen[canonical] = target;
        }
        foreach (var (option, folder) in folders)
            if (WritableFolder.Problem(folder) is string problem) return NotWritable(option, folder, problem);
        foreach (var target in targets)
            if (WritableFile.Problem(target.Path) is string problem) return NotWritable(target.Option, target.Path, problem);
        return null;
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine($"slingbill: {message}");
        return CommandLine.UsageErrorExitCode;
    }

    private static int NotWritable(string option, string path, string problem)
    {
        Log.Error($"{option} '{path}' cannot be written ({problem})");
        return Program.OutputNotWrittenExitCode;
    }

    private sealed record Target(string Option, string Path);
}
