using Slingbill.Audio;
using Slingbill.Engine.Input;
using Slingbill.Engine.Services;
using Slingbill.Hosting;
using Slingbill.Outputs;
using Slingbill.Replays;
using Slingbill.Reports;
using Slingbill.Stats;

namespace Slingbill;

public static class Program
{
    /// <summary>No window can be opened (no display).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>A requested output (<c>--stats</c>, <c>--screenshot</c>, <c>--record</c>,
    /// <c>--report</c>, <c>--dump-sounds</c>) could not be written.</summary>
    public const int OutputNotWrittenExitCode = 4;

    public static int Main(string[] args)
    {
        StartupTimes.MarkMain();
        if (CommandLine.HelpOrVersion(args) is int shown) return shown;
        // Before the replay is read, so what reading it finds is told.
        Log.AddListener(ConsoleLog.Write);
        var expanded = ReplayLaunch.Expand(args, out var replay, out string? error);
        if (error != null)
        {
            Console.Error.WriteLine($"slingbill: {error}");
            return CommandLine.UsageErrorExitCode;
        }
        return CommandLine.Run(expanded, options => Play(options, replay, ReplayLaunch.PlayOptions(args), ReplayLaunch.ReplayPath(args)));
    }

    /// <summary>Everything that can refuse the run does so here, before anything is built: the
    /// outputs, the data directory and its lock, the display (the window itself opens while the
    /// game is built).</summary>
    private static int Play(LaunchOptions options, LoadedReplay? replay, List<string> playOptions, string? replayPath)
    {
        string? ownData = options.DataDirectory ?? (replay == null ? DataDirectory.Default() : null);
        if (OutputTargets.Refuse(options, ownData, replayPath) is int refused) return refused;
        if (options.DumpSoundsDirectory is string soundDirectory) return SoundDump.Write(soundDirectory);
        using var replayData = replay == null ? null : ReplayDataDirectory.Prepare(options.DataDirectory, replay.Header);
        if (replayData is { Error: string dataError })
        {
            Console.Error.WriteLine($"slingbill: {dataError}");
            return CommandLine.UsageErrorExitCode;
        }
        string dataDirectory = replayData?.Path ?? options.DataDirectory ?? DataDirectory.Default();
        using var dataLock = DataDirectoryLock.Take(dataDirectory, out string? lockProblem);
        if (lockProblem != null)
        {
            Console.Error.WriteLine($"slingbill: {lockProblem}.");
            return CommandLine.UsageErrorExitCode;
        }
        using var signals = new QuitSignals();
        if (options.Headless) return RunHeadless(options, replay, playOptions, dataDirectory, signals);
        using var display = Display.Connect(out string reason);
        if (display == null)
        {
            Console.Error.WriteLine($"slingbill: {reason}; play with --headless, or under a virtual display (xvfb-run).");
            return NoWindowExitCode;
        }
        return RunInWindow(options, replay, playOptions, dataDirectory, signals);
    }

    private static int RunHeadless(LaunchOptions options, LoadedReplay? replay, List<string> playOptions, string dataDirectory, QuitSignals signals)
    {
        if (GameRun.Build(options, replay, playOptions, dataDirectory) is not GameRun game) return OutputNotWrittenExitCode;
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; none is written with --headless");
        IInputSource? source = (IInputSource?)game.Player ?? game.AutoPlayer;
        if (source != null) game.Runtime.Input.Source = game.WrapInput(source);
        HeadlessRun.Run(game.Runtime, options.Frames, game.Stats, signals, game.Player);
        game.Runtime.NotifyQuitting();
        return Finish(game, options, written: true);
    }

    /// <summary>The window takes a good while to open, and the game needs nothing of it until its
    /// first frame is drawn: so the game is built, and plays what of its first frames needs no
    /// window, on a worker meanwhile. The worker is always waited for; what it throws is thrown here.</summary>
    private static int RunInWindow(LaunchOptions options, LoadedReplay? replay, List<string> playOptions, string dataDirectory, QuitSignals signals)
    {
        var starting = Task.Run<(GameRun Game, WindowRun Window)?>(() =>
        {
            var game = GameRun.Build(options, replay, playOptions, dataDirectory);
            if (game == null) return null;
            var window = new WindowRun(game.Runtime, options.Frames, signals, game.AutoPlayer) { Replay = game.Player, WrapInput = game.WrapInput };
            window.PlayAhead(game.Stats);
            return (game, window);
        });
        bool opened;
        try
        {
            opened = WindowRun.Open(options.Multisampling);
        }
        catch
        {
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
            throw;
        }
        var started = starting.GetAwaiter().GetResult();
        if (!opened) return NoWindowExitCode;
        if (started is not (GameRun game, WindowRun window))
        {
            WindowRun.Close();
            return OutputNotWrittenExitCode;
        }
        var audio = RaylibSoundOutput.Open(game.Runtime.Sound.VoiceCount);
        if (audio != null) game.Runtime.Sound.Attach(audio);
        bool written = window.Run(game.Stats, options.ScreenshotPath);
        game.Runtime.NotifyQuitting();
        audio?.Dispose();
        WindowRun.Close();
        return Finish(game, options, written);
    }

    /// <summary>Writes the outputs of a run that has ended.</summary>
    private static int Finish(GameRun game, LaunchOptions options, bool written)
    {
        written &= game.Recording?.Finish() ?? true;
        if (game.Report != null) written &= BalanceReport.Write(options.ReportDirectory!, game.Report.Rows);
        if (options.StatsPath != null) written &= game.Stats.Write(options.StatsPath);
        return written ? 0 : OutputNotWrittenExitCode;
    }
}
