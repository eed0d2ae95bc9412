using System.Globalization;
using Slingbill.Engine.Replays;

namespace Slingbill.Replays;

/// <summary>
/// The command line around recording and replaying. A recording keeps the options that shape
/// play (the demo, the tools, the save reset, ...); where output goes and how the original was
/// driven stay out. A replay puts those options and the seed back in front of the command line
/// it is started with, so the run is parsed as it was.
/// </summary>
public static class ReplayLaunch
{
    public const string RecordOption = "--record";
    public const string ReplayOption = "--replay";

    // Options that take a value and do not shape play.
    private static readonly HashSet<string> OutputOptions = new(StringComparer.Ordinal)
    {
        RecordOption, ReplayOption, "--stats", "--screenshot", "--data-dir", "--report", "--frames", "--levels", "--seed",
    };

    // The window or not, and the built-in player, whose input the recording already holds.
    private static readonly HashSet<string> DriverFlags = new(StringComparer.Ordinal) { "--headless", "--autoplay" };

    /// <summary>The options of <paramref name="args"/> that a recording keeps.</summary>
    public static List<string> PlayOptions(string[] args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (DriverFlags.Contains(name)) continue;
            if (OutputOptions.Contains(name))
            {
                if (inlineValue == null) i++;
                continue;
            }
            kept.Add(args[i]);
        }
        return kept;
    }

    /// <summary>
    /// With --replay FILE among the arguments, reads the file and returns the recorded options and
    /// seed followed by the given arguments; without it, the arguments as they are. A file that
    /// cannot be read or is not a replay gives a message in <paramref name="error"/>.
    /// </summary>
    public static string[] Expand(string[] args, out LoadedReplay? replay, out string? error)
    {
        replay = null;
        error = null;
        string? path = ValueOf(args, ReplayOption);
        if (path == null) return args;
        if (ValueOf(args, RecordOption) != null || Array.IndexOf(args, "--autoplay") >= 0)
        {
            error = "--replay plays a recorded run; it cannot be used with --record or --autoplay.";
            return args;
        }
        try
        {
            using var reader = new StreamReader(path);
            var (header, frames) = ReplayFormat.Read(reader);
            replay = new LoadedReplay(header, frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            error = $"--replay '{path}' cannot be played: {e.Message}";
            return args;
        }
        return [.. replay.Header.Options, "--seed", replay.Header.Seed.ToString(CultureInfo.InvariantCulture), .. args];
    }

    private static string? ValueOf(string[] args, string option)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (name != option) continue;
            return inlineValue ?? (i + 1 < args.Length ? args[i + 1] : null);
        }
        return null;
    }

    private static (string Name, string? InlineValue) Split(string arg)
    {
        int equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }
}

/// <summary>A replay file read whole before the run starts.</summary>
public sealed record LoadedReplay(ReplayHeader Header, List<ReplayFrame> Frames);
