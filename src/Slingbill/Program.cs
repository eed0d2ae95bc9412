using Slingbill.Audio;
using Slingbill.Demo;
using Slingbill.Engine;
using Slingbill.Engine.Input;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.startup;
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
    /// outputs, the data directory and its lock, the window.</summary>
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
        if (!options.Headless)
        {
            using var display = Display.Connect(out string reason);
            if (display == null)
            {
                Console.Error.WriteLine($"slingbill: {reason}; play with --headless, or under a virtual display (xvfb-run).");
                return NoWindowExitCode;
            }
            if (!WindowRun.Open(options.Multisampling)) return NoWindowExitCode;
        }
        return Run(options, replay, playOptions, dataDirectory, signals);
    }

    /// <summary>Builds the game, plays it headless or in the window, and writes the outputs.</summary>
    private static int Run(LaunchOptions options, LoadedReplay? replay, List<string> playOptions, string dataDirectory, QuitSignals signals)
    {
        int seed = options.Seed ?? Environment.TickCount;
        // Taken before anything runs, so the replay starts from the same saves.
        var recording = options.RecordPath == null ? null : RunRecording.Start(options.RecordPath,
            new ReplayHeader(seed, playOptions, DataSnapshot.Take(dataDirectory)));
        if (options.RecordPath != null && recording == null) return OutputNotWrittenExitCode;
        var runtime = StartGame(options, dataDirectory, seed);
        var stats = StatsOf(runtime, options.Frames, out var gameStats);
        var report = options.ReportDirectory == null ? null : new LevelReport(runtime, gameStats);
        var player = replay == null ? null : new ReplayPlayer(replay.Frames);
        IInputSource? autoPlayer = options.Autoplay ? new AutoPlayer(runtime, seed) : null;
        Func<IInputSource, IInputSource> wrapInput = source => recording?.Wrap(source, runtime) ?? source;
        bool written = true;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; none is written with --headless");
            IInputSource? source = (IInputSource?)player ?? autoPlayer;
            if (source != null) runtime.Input.Source = wrapInput(source);
            HeadlessRun.Run(runtime, options.Frames, stats, signals, player);
            runtime.NotifyQuitting();
        }
        else
        {
            var audio = RaylibSoundOutput.Open(runtime.Sound.VoiceCount);
            if (audio != null) runtime.Sound.Attach(audio);
            written = new WindowRun(runtime, options.Frames, signals, autoPlayer) { Replay = player, WrapInput = wrapInput }
                .Run(stats, options.ScreenshotPath);
            runtime.NotifyQuitting();
            audio?.Dispose();
            WindowRun.Close();
        }
        written &= recording?.Finish() ?? true;
        if (report != null) written &= BalanceReport.Write(options.ReportDirectory!, report.Rows);
        if (options.StatsPath != null) written &= stats.Write(options.StatsPath);
        return written ? 0 : OutputNotWrittenExitCode;
    }

    /// <summary>The runtime with the game's scenes (or a demo's) registered and the first one loading.</summary>
    private static Runtime StartGame(LaunchOptions options, string dataDirectory, int seed)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
        });
        // Measured from the font file itself, so texts are fitted to their boxes headless too.
        runtime.Ui.Metrics = TextMetrics.Load(Path.Combine(AppContext.BaseDirectory, Rendering.FontAssets.FontPath));
        PlayOptions.Load(runtime.Preferences, options.Controls, options.Camera);
        GameScenes.Register(runtime, GameLaunch.FromEnvironment(options.ResetSave), options.Debug);
        if (options.Mute) runtime.Sound.MuteForThisRun();
        int firstScene = options.Demo is DemoChoice demo ? DemoScenes.Register(runtime, demo) : GameScenes.LoadingSceneIndex;
        runtime.Scenes.Load(firstScene);
        if (options.Levels is int levels) _ = new LevelLimit(runtime, levels);
        return runtime;
    }

    private static RunStats StatsOf(Runtime runtime, int? frames, out GameStats gameStats)
    {
        var stats = new RunStats(frames);
        gameStats = new GameStats(runtime);
        stats.AddSource(gameStats);
        stats.AddSource(runtime.Sound);
        stats.AddSource(new PhysicsStats(runtime));
        stats.Moving = GameStats.AnyBundleMoving;
        runtime.SceneLoaded += scene => stats.NoteSceneLoad(scene.BuildIndex == GameScenes.LevelSceneIndex);
        return stats;
    }
}
