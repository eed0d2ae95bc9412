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
    /// <summary>The window could not be opened.</summary>
    public const int NoWindowExitCode = 3;

    public static int Main(string[] args) => CommandLine.Run(args, Play);

    private static int Play(LaunchOptions options)
    {
        Log.AddListener(ConsoleLog.Write);
        if (options.DumpSoundsDirectory is string soundDirectory) return SoundDump.Write(soundDirectory);
        if (!options.Headless && !WindowRun.Open()) return NoWindowExitCode;

        int seed = options.Seed ?? Environment.TickCount;
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = seed,
        });
        GameScenes.Register(runtime, GameLaunch.FromEnvironment(options.ResetSave), options.Debug);
        if (options.Mute) runtime.Sound.MuteForThisRun();
        int firstScene = options.Demo is string demo ? DemoScenes.Register(runtime, demo) : GameScenes.LoadingSceneIndex;
        runtime.Scenes.Load(firstScene);

        var stats = new RunStats(options.Frames);
        stats.AddSource(new GameStats(runtime));
        stats.AddSource(runtime.Sound);
        runtime.SceneLoaded += scene => stats.NoteSceneLoad(scene.BuildIndex == GameScenes.LevelSceneIndex);
        var autoPlayer = options.Autoplay ? new AutoPlayer(runtime, seed) : null;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; none is written with --headless");
            if (autoPlayer != null) runtime.Input.Source = autoPlayer;
            HeadlessRun.Run(runtime, options.Frames, stats);
            runtime.NotifyQuitting();
        }
        else
        {
            var audio = RaylibSoundOutput.Open(runtime.Sound.VoiceCount);
            if (audio != null) runtime.Sound.Attach(audio);
            new WindowRun(runtime, options.Frames, autoPlayer).Run(stats, options.ScreenshotPath);
            runtime.NotifyQuitting();
            audio?.Dispose();
            WindowRun.Close();
        }
        if (options.StatsPath != null) stats.Write(options.StatsPath);
        return 0;
    }
}
