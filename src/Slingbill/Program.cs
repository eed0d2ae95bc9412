using Slingbill.Engine;
using Slingbill.Engine.Services;
using Slingbill.Game.content;

namespace Slingbill;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Play);

    private static int Play(LaunchOptions options)
    {
        Log.AddListener(ConsoleLog.Write);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
        });
        GameScenes.Register(runtime);
        runtime.Scenes.Load(GameScenes.LoadingScene);

        if (!options.Headless)
        {
            Console.Error.WriteLine("slingbill: the window is not available yet; use --headless.");
            return CommandLine.UsageErrorExitCode;
        }

        const float frameTime = 1f / 60f;
        for (int frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            runtime.RunFrame(frameTime);
            if (runtime.QuitRequested) break;
        }
        runtime.NotifyQuitting();
        return 0;
    }
}
