using Slingbill.Demo;
using Slingbill.Engine;
using Slingbill.Engine.Input;
using Slingbill.Engine.Replays;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.startup;
using Slingbill.Replays;
using Slingbill.Stats;

namespace Slingbill;

/// <summary>The game of one run, built and ready for its first frame: the runtime with the game's
/// scenes (or a demo's) registered and the first one loading, its stats, and what the options add
/// (a recording, a report, a replay or the autoplayer as input).</summary>
public sealed class GameRun
{
    private GameRun(Runtime runtime, RunStats stats, RunRecording? recording)
    {
        Runtime = runtime;
        Stats = stats;
        Recording = recording;
    }

    public Runtime Runtime { get; }
    public RunStats Stats { get; }
    public RunRecording? Recording { get; }
    public LevelReport? Report { get; private init; }
    public ReplayPlayer? Player { get; private init; }
    public IInputSource? AutoPlayer { get; private init; }

    /// <summary>The input the frames consume, written to the recording if there is one.</summary>
    public IInputSource WrapInput(IInputSource source) => Recording?.Wrap(source, Runtime) ?? source;

    /// <summary>Null (with an error line) when the recording cannot be written.</summary>
    public static GameRun? Build(LaunchOptions options, LoadedReplay? replay, List<string> playOptions, string dataDirectory)
    {
        int seed = options.Seed ?? Environment.TickCount;
        // Taken before anything runs, so the replay starts from the same saves.
        var recording = options.RecordPath == null ? null : RunRecording.Start(options.RecordPath,
            new ReplayHeader(seed, playOptions, DataSnapshot.Take(dataDirectory)));
        if (options.RecordPath != null && recording == null) return null;
        var runtime = StartGame(options, dataDirectory, seed);
        var stats = StatsOf(runtime, options.Frames, out var gameStats);
        return new GameRun(runtime, stats, recording)
        {
            Report = options.ReportDirectory == null ? null : new LevelReport(runtime, gameStats),
            Player = replay == null ? null : new ReplayPlayer(replay.Frames),
            AutoPlayer = options.Autoplay ? new AutoPlayer(runtime, seed) : null,
        };
    }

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
