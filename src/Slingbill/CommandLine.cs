using System.CommandLine;

namespace Slingbill;

/// <summary>Parses the command line; bad options are reported and give exit code 2.</summary>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Persistent data directory (saves, preferences, analytics log)" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random source" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: simulate frames of 1/60 s as fast as possible" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Quit (saving as on any quit) after N frames" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last drawn frame" };
    private static readonly Option<string?> Stats = new("--stats") { Description = "Write a JSON summary at exit" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A built-in player takes the pointer: taps the cheapest affordable upgrade before a level's first shot, presses a highlighted bundle, pulls back, releases; taps the next-level button" };
    private static readonly Option<bool> ResetSave = new("--reset-save") { Description = "Start from fresh records (coins 0, every upgrade level 1), replacing both save files" };
    private static readonly Option<string?> Demo = CreateDemoOption();
    private static readonly Option<bool> Debug = new("--debug") { Description = "Add the debug tools to the level: on-screen log, scene stepper, coin, reset and distance buttons, hand pointer (X hides it)" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start muted for this run (M still toggles; the stored choice is kept)" };
    private static readonly Option<string?> DumpSounds = new("--dump-sounds") { Description = "Write every synthesized sound as a WAV file into this folder, list them and exit" };

    private static Option<string?> CreateDemoOption()
    {
        var option = new Option<string?>("--demo")
        {
            Description = $"Play a demo instead of the game: '{Slingbill.Demo.DemoScenes.Render}' (one of each drawn thing), '{Slingbill.Demo.DemoScenes.Boxes}' (1000 boxes) or '{Slingbill.Demo.DemoScenes.Movement}' (a runner to try the movers on; Tab switches)",
        };
        option.AcceptOnlyFromAmong(Slingbill.Demo.DemoScenes.Names);
        return option;
    }

    /// <summary>Runs <paramref name="play"/> with the parsed options, or prints help or errors.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> play)
    {
        var root = new RootCommand("Slingbill: flick bundles of money down the track.")
        {
            DataDir, Seed, Headless, Frames, Autoplay, Screenshot, Stats, Demo, Mute, DumpSounds, ResetSave, Debug,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine($"slingbill: {error.Message}");
            Console.Error.WriteLine("Try 'slingbill --help'.");
            return UsageErrorExitCode;
        }
        int? frames = result.GetValue(Frames);
        if (frames is < 0)
        {
            Console.Error.WriteLine("slingbill: --frames must be 0 or more.");
            return UsageErrorExitCode;
        }
        if (!IsUsableDirectory(DataDir, result.GetValue(DataDir)) || !IsUsableDirectory(DumpSounds, result.GetValue(DumpSounds)))
            return UsageErrorExitCode;
        int exitCode = 0;
        root.SetAction(parsed =>
        {
            exitCode = play(new LaunchOptions(
                parsed.GetValue(DataDir), parsed.GetValue(Seed), parsed.GetValue(Headless), frames,
                parsed.GetValue(Autoplay), parsed.GetValue(Screenshot), parsed.GetValue(Stats), parsed.GetValue(Demo),
                parsed.GetValue(Mute), parsed.GetValue(DumpSounds))
            {
                ResetSave = parsed.GetValue(ResetSave),
                Debug = parsed.GetValue(Debug),
            });
        });
        int invokeCode = result.Invoke();
        return invokeCode != 0 ? invokeCode : exitCode;
    }

    /// <summary>True when the option is absent or names a folder that exists or can be made; else says why.</summary>
    private static bool IsUsableDirectory(Option<string?> option, string? path)
    {
        if (path == null || CanUseDirectory(path, out string reason)) return true;
        Console.Error.WriteLine($"slingbill: {option.Name} '{path}' cannot be used ({reason}).");
        return false;
    }

    private static bool CanUseDirectory(string path, out string reason)
    {
        try
        {
            Directory.CreateDirectory(path);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }
}
