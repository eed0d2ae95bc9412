using Slingbill.Audio;
using Slingbill.Demo;
using Slingbill.Engine;
using Slingbill.Engine.Services;
using Slingbill.Game.content;
using Slingbill.Game.startup;
using Slingbill.Hosting;
using Slingbill.Stats;

namespace Slingbill;

public static class Program
{
    /// <summary>No window can be opened (no display).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>A requested output (<c>--stats</c>, <c>--screenshot</c>) could not be written.</summary>
    public const int OutputNotWrittenExitCode = 4;

    public static int Main(string[] args) => CommandLine.Run(args, Play);

    private static int Play(LaunchOptions options)
    {
        Log.AddListener(ConsoleLog.Write);
        if (options.DumpSoundsDirectory is string soundDirectory) return SoundDump.Write(soundDirectory);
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

        int seed = options.Seed ?? Environment.TickCount;
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = seed,
        });
        GameScenes.Register(runtime, GameLaunch.FromEnvironment(options.ResetSave), options.Debug);
        if (options.Mute) runtime.Sound.MuteForThisRun();
        int firstScene = options.Demo is DemoChoice demo ? DemoScenes.Register(runtime, demo) : GameScenes.LoadingSceneIndex;
        runtime.Scenes.Load(firstScene);

        var stats = new RunStats(options.Frames);
        stats.AddSource(new GameStats(runtime));
        stats.AddSource(runtime.Sound);
        stats.AddSource(new PhysicsStats(runtime));
        stats.Moving = GameStats.AnyBundleMoving;
        runtime.SceneLoaded += scene => stats.NoteSceneLoad(scene.BuildIndex == GameScenes.LevelSceneIndex);
        var autoPlayer = options.Autoplay ? new AutoPlayer(runtime, seed) : null;
        bool written = true;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; none is written with --headless");
            if (autoPlayer != null) runtime.Input.Source = autoPlayer;
            HeadlessRun.Run(runtime, options.Frames, stats, signals);
            runtime.NotifyQuitting();
        }
        else
        {
            var audio = RaylibSoundOutput.Open(runtime.Sound.VoiceCount);
            if (audio != null) runtime.Sound.Attach(audio);
            written = new WindowRun(runtime, options.Frames, signals, autoPlayer).Run(stats, options.ScreenshotPath);
            runtime.NotifyQuitting();
            audio?.Dispose();
            WindowRun.Close();
        }
        if (options.StatsPath != null) written &= stats.Write(options.StatsPath);
        return written ? 0 : OutputNotWrittenExitCode;
    }
}
