using Slingbill.Demo;
using Slingbill.Engine;
using Slingbill.Engine.Services;
using Slingbill.Game.content;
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
        if (!options.Headless && !WindowRun.Open()) return NoWindowExitCode;

        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
        });
        GameScenes.Register(runtime);
        int firstScene = options.Demo is string demo ? DemoScenes.Register(runtime, demo) : GameScenes.LoadingSceneIndex;
        runtime.Scenes.Load(firstScene);

        var stats = new RunStats(options.Frames);
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; none is written with --headless");
            HeadlessRun.Run(runtime, options.Frames, stats);
            runtime.NotifyQuitting();
        }
        else
        {
            new WindowRun(runtime, options.Frames).Run(stats, options.ScreenshotPath);
            runtime.NotifyQuitting();
            WindowRun.Close();
        }
        if (options.StatsPath != null) stats.Write(options.StatsPath);
        return 0;
    }
}
