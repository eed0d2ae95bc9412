using System.Globalization;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Services;

namespace Slingbill.Replays;

/// <summary>
/// The command line around recording and replaying. A recording keeps the options that shape
/// play (<see cref="HeaderOptions"/>: what to run and with which tools); where output goes, the
/// limits and how the original was driven stay out. A replay takes exactly those from its file
/// (a header with anything else is refused) and puts them and the seed back in front of the
/// command line it is started with, so the run is parsed as it was. Beside <c>--replay</c> only
/// options that do not change the run are taken (<see cref="BesideReplay"/>).
/// </summary>
public static class ReplayLaunch
{
    public const string RecordOption = "--record";
    public const string ReplayOption = "--replay";

    /// <summary>The options a recording keeps, each with the most values it takes.</summary>
    public static readonly IReadOnlyDictionary<string, int> HeaderOptions = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["--demo"] = 2, ["--controls"] = 1, ["--camera"] = 1, ["--debug"] = 0, ["--reset-save"] = 0, ["--mute"] = 0, ["--no-msaa"] = 0,
    };

    /// <summary>What may stand beside --replay: where output goes, and the window or not.</summary>
    public static readonly string[] BesideReplay = [ReplayOption, "--stats", "--screenshot", "--report", "--data-dir", "--headless"];

    // Every option that takes a value, with the most it takes, to walk a command line by.
    private static readonly Dictionary<string, int> ValueCounts = new(HeaderOptions, StringComparer.Ordinal)
    {
        [RecordOption] = 1, [ReplayOption] = 1, ["--stats"] = 1, ["--screenshot"] = 1, ["--data-dir"] = 1, ["--report"] = 1,
        ["--frames"] = 1, ["--levels"] = 1, ["--seed"] = 1, ["--dump-sounds"] = 1,
    };

    /// <summary>The options of <paramref name="args"/> that a recording keeps.</summary>
    public static List<string> PlayOptions(string[] args)
    {
        var kept = new List<string>();
        foreach (var (start, count) in Options(args))
            if (HeaderOptions.ContainsKey(Split(args[start]).Name)) kept.AddRange(args.AsSpan(start, count));
        return kept;
    }

    /// <summary>
    /// With --replay FILE among the arguments, reads the file and returns the recorded options and
    /// seed followed by the given arguments; without it, the arguments as they are. A file that
    /// cannot be read or is not a replay, and options that cannot stand beside a replay, give a
    /// message in <paramref name="error"/>.
    /// </summary>
    public static string[] Expand(string[] args, out LoadedReplay? replay, out string? error)
    {
        replay = null;
        error = null;
        string? path = ValueOf(args, ReplayOption);
        if (path == null) return args;
        var refused = new List<string>();
        foreach (var (start, _) in Options(args))
        {
            string name = Split(args[start]).Name;
            if (Array.IndexOf(BesideReplay, name) < 0 && !refused.Contains(name)) refused.Add(name);
        }
        if (refused.Count > 0)
        {
            error = $"--replay plays the recorded run as it was, with its own options and seed: {string.Join(", ", refused)} cannot be given beside it "
                + $"(only {string.Join(", ", BesideReplay.Skip(1))} can).";
            return args;
        }
        try
        {
            replay = Load(path);
        }
        catch (InvalidDataException e)
        {
            error = $"--replay '{path}' cannot be played: {e.Message}.";
            return args;
        }
        return [.. replay.Header.Options, "--seed", replay.Header.Seed.ToString(CultureInfo.InvariantCulture), .. args];
    }

    /// <summary>The path given to --replay, if any.</summary>
    public static string? ReplayPath(string[] args) => ValueOf(args, ReplayOption);

    private static LoadedReplay Load(string path)
    {
        var read = OutsideFile.Read(path, ReplayFormat.MaxFileBytes);
        if (read.Outcome != ReadOutcome.Read) throw new InvalidDataException(read.Problem ?? "the file does not exist");
        var (header, frames) = ReplayFormat.Read(read.Bytes);
        if (HeaderProblem(header.Options) is string problem) throw new InvalidDataException(problem);
        return new LoadedReplay(header, frames);
    }

    /// <summary>Why a header's options are not what a recording writes; null when they are.</summary>
    public static string? HeaderProblem(IReadOnlyList<string> options)
    {
        var tokens = options.ToArray();
        int covered = 0;
        foreach (var (start, count) in Options(tokens))
        {
            if (start != covered) return $"its header holds '{tokens[covered]}', which is no option";
            var (name, inline) = Split(tokens[start]);
            if (!HeaderOptions.TryGetValue(name, out int most))
                return $"its header holds {name}, which a recording never carries";
            if (most == 0 && inline != null) return $"its header gives {name} a value";
            if (most > 0 && inline == null && count == 1) return $"its header gives {name} no value";
            covered = start + count;
        }
        return covered == tokens.Length ? null : $"its header holds '{tokens[covered]}', which is no option";
    }

    /// <summary>Each option of <paramref name="args"/>: where it starts and how many tokens it
    /// spans with its values (values never start with a dash).</summary>
    private static IEnumerable<(int Start, int Count)> Options(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith('-')) continue;
            var (name, inline) = Split(args[i]);
            int count = 1;
            if (inline == null && ValueCounts.TryGetValue(name, out int most))
                while (count <= most && i + count < args.Length && !args[i + count].StartsWith('-')) count++;
            yield return (i, count);
            i += count - 1;
        }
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
