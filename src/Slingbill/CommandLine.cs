/*
 * Turns the process arguments into a LaunchOptions and an exit code. The static Option objects
 * both declare what the parser accepts and serve as the keys by which Run reads the parsed values,
 * so an option takes part only once Root has added it. Run parses first, with the per-option
 * parsers and validators adding their errors, then makes the checks that need more than one option
 * or the disk, and only then calls the play callback from the command's action. HelpOrVersion is a
 * separate path that parses nothing but the help or version token it finds.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Slingbill.Demo;
using Slingbill.Game.content;

namespace Slingbill;

/// <summary>Parses the command line; bad options are reported in plain words and give exit code 2.</summary>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    /// <summary>Extensions <c>--screenshot</c> writes, each in its own format.</summary>
    public static readonly string[] ScreenshotExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>
    /// The nullable options use null for "not given", which Run and the code behind LaunchOptions
    /// rely on to tell an absent option from a given one such as --frames 0.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Persistent data directory (saves, preferences, analytics and social-network logs)" };
    private static readonly Option<int?> Seed = WholeNumber("--seed", "Seed of the random source", int.MinValue);
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: simulate frames of 1/60 s as fast as possible" };
    private static readonly Option<int?> Frames = WholeNumber("--frames", "Quit after N frames, saving as on any quit", 0);
    private static readonly Option<string?> Screenshot = OutputFile("--screenshot", "Write the last drawn frame (window mode) as PNG or JPEG, by the file's extension (.png, .jpg, .jpeg)");
    private static readonly Option<string?> Stats = OutputFile("--stats", "Write a JSON summary at exit");
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A built-in player takes the pointer: taps the cheapest affordable upgrade before a level's first shot, presses a highlighted bundle, pulls back, releases (drags the ring's knob with --controls pull); taps the next-level button" };
    private static readonly Option<bool> ResetSave = new("--reset-save") { Description = "Start from fresh records (coins 0, every upgrade level 1), replacing both save files" };
    /// <summary>
    /// One or two values may follow a single --demo, so "--demo crowd 200" arrives as two tokens.
    /// The parser also lets "--demo boxes 5" through; DemoScenes.TryParse refuses it later, since
    /// only the crowd takes a count.
    /// </summary>
    private static readonly Option<string[]> Demo = new("--demo")
    {
        Description = $"Play a demo instead of the game: '{DemoScenes.Render}' (one of each drawn thing), '{DemoScenes.Boxes}' (1000 boxes), "
            + $"'{DemoScenes.Movement}' (a runner to try the movers on; Tab switches) or '{DemoScenes.Crowd} N' (the level with N bundles pushed down "
            + $"the track, N up to {CrowdContent.MaxCount}, default {CrowdContent.DefaultCount}; ends when they rest)",
        Arity = new ArgumentArity(1, 2),
        AllowMultipleArgumentsPerToken = true,
    };
    private static readonly Option<bool> NoMsaa = new("--no-msaa") { Description = "Draw without multisampling (smoothed edges); it is off anyway where OpenGL is drawn in software" };
    private static readonly Option<bool> Debug = new("--debug") { Description = "Add the debug tools to the level: on-screen log, scene stepper, coin, reset and distance buttons, hand pointer (X hides it)" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start muted for this run (M still toggles; the stored choice is kept)" };
    private static readonly Option<string?> DumpSounds = new("--dump-sounds") { Description = "Write every synthesized sound as a WAV file into this folder, list them and exit" };
    private static readonly Option<string?> Report = new("--report") { Description = "At exit, write levels.csv, summary.json and charts of the run's levels into this folder" };
    private static readonly Option<int?> Levels = WholeNumber("--levels", "Quit (saving as on any quit) after N completed levels", 1);
    private static readonly Option<string?> Record = new(Replays.ReplayLaunch.RecordOption) { Description = "Write every input sample the run consumes, with the seed and options, to FILE" };
    private static readonly Option<string?> Replay = new(Replays.ReplayLaunch.ReplayOption) { Description = "Play a recorded run back (headless or in a window); its options and seed come from the file" };
    private static readonly Option<string?> Controls = Choice("--controls", "The shot source for this run, over the one chosen in the options: 'aim' (press a bundle, pull back), 'pull' (the on-screen ring and knob) or 'box' (the box picker)", PlayChoices.ControlNames);
    private static readonly Option<string?> Camera = Choice("--camera", "The camera rig for this run, over the one chosen in the options: 'follow', 'lanes' (A and D step the camera sideways) or 'dynamic' (rises as the money spreads)", PlayChoices.CameraNames);

    /// <summary>
    /// A name outside the list becomes a parse error, so Run stops before PlayChoices is asked to
    /// turn it into a control or a camera rig.
    /// </summary>
    private static Option<string?> Choice(string name, string description, string[] names)
    {
        var option = new Option<string?>(name) { Description = description };
        option.AcceptOnlyFromAmong(names);
        return option;
    }

    /// <summary>An integer option from <paramref name="min"/> up; anything else is refused in words.</summary>
    private static Option<int?> WholeNumber(string name, string description, int min) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Only digits with an optional leading sign pass, whatever the system's culture: no
            // spaces, separators or decimals. A number too large for an int fails TryParse and
            // gets the same message as a word. With a minimum of 0, "-1" parses but is refused,
            // while "0" passes.
            if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
            // The recorded error is what sets a refused value apart from an absent option, as both
            // give null; Run looks at the errors before it reads any value.
            result.AddError($"{name} takes a whole number from {min} to {int.MaxValue}, not '{token}'.");
            return null;
        },
    };

    /// <summary>A file the game writes: it needs a usable name (what stands there is looked at before
    /// the first frame, see <see cref="Outputs.OutputTargets"/>).</summary>
    private static Option<string?> OutputFile(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        // The validator runs as part of parsing, so a bad name is reported together with the other
        // errors of the command line.
        option.Validators.Add(result =>
        {
            string value = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (FileNameProblem(value) is string problem) result.AddError($"{name} '{value}' cannot be written ({problem}).");
        });
        return option;
    }

    /// <summary>
    /// Returns null for a usable name, else the reason. It judges the text alone: "out/" is refused
    /// for its trailing separator, while "out" passes here even if a folder of that name exists.
    /// </summary>
    private static string? FileNameProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name";
        try
        {
            // Called only for the exceptions it throws on a malformed path; the full path itself
            // is not kept.
            _ = Path.GetFullPath(path);
            if (Path.EndsInDirectorySeparator(path)) return "it names a folder";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        return null;
    }

    /// <summary>
    /// Shown by --help. The exit codes are written out by hand, so a change to UsageErrorExitCode
    /// or to a code returned by the play callback has to be repeated here.
    /// </summary>
    private const string Description =
        "Slingbill: flick bundles of money down the track.\n\n" +
        "Playing opens a window and needs a display; without one, use --headless or run under xvfb-run.\n" +
        "Esc or P pauses (RESUME, OPTIONS, QUIT); QUIT, closing the window, Ctrl+C, SIGTERM and SIGHUP\n" +
        "save and exit 0 (stats written); a second Ctrl+C ends at once.\n\n" +
        "Exit codes:\n" +
        "  0  a normal or requested quit\n" +
        "  2  a bad command line or an unusable data directory\n" +
        "  3  no window can be opened (no display)\n" +
        "  4  a requested output (--stats, --screenshot, --record, --report, --dump-sounds) could not be written,\n" +
        "     or a device, a symbolic link or a folder stands in its place";

    /// <summary>
    /// The matching token is handed to the parser as it stands, so each spelling here must be one
    /// the library's own help option knows.
    /// </summary>
    private static readonly string[] HelpTokens = ["--help", "-h", "-?", "/h", "/?"];
    private const string VersionToken = "--version";

    /// <summary>
    /// Builds a new command on each call, around the same shared Option objects; the action Run
    /// sets therefore stays on Run's own command.
    /// </summary>
    private static RootCommand Root() => new(Description)
    {
        DataDir, Seed, Headless, Frames, Autoplay, Screenshot, Stats, Demo, Mute, DumpSounds, ResetSave, Debug, NoMsaa, Levels, Record, Replay, Report, Controls, Camera,
    };

    /// <summary>With --help or --version anywhere on the command line, shows that (whatever else is
    /// there, right or wrong) and returns 0; nothing is read or made on disk. Null otherwise.</summary>
    public static int? HelpOrVersion(string[] args)
    {
        foreach (var arg in args)
        {
            // By convention "--" ends the options, so a "--help" after it is an ordinary argument.
            if (arg == "--") break;
            // Parsing this one token alone keeps errors elsewhere out: "--frames abc --help" shows
            // the help and returns 0. The first match wins.
            if (Array.IndexOf(HelpTokens, arg) >= 0 || arg == VersionToken) return Root().Parse([arg]).Invoke();
        }
        return null;
    }

    /// <summary>Runs <paramref name="play"/> with the parsed options, or prints errors.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> play)
    {
        var root = Root();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine($"slingbill: {error.Message}");
            Console.Error.WriteLine("Try 'slingbill --help'.");
            return UsageErrorExitCode;
        }
        int? frames = result.GetValue(Frames);
        string? screenshot = result.GetValue(Screenshot);
        // The extension is lowered first, so "shot.PNG" is accepted; a name without one gives an
        // empty string and is refused.
        if (screenshot != null && Array.IndexOf(ScreenshotExtensions, Path.GetExtension(screenshot).ToLowerInvariant()) < 0)
            return UsageError($"--screenshot '{screenshot}' must end in .png, .jpg or .jpeg (the extension picks the format).");
        if (screenshot != null && frames == 0)
            return UsageError("--screenshot with --frames 0: nothing is drawn in 0 frames.");
        // Creates the folder if it is missing, so it waits until the parse errors and the
        // screenshot checks are past. The reason has already been printed when it returns false.
        if (!IsUsableDirectory(DataDir, result.GetValue(DataDir))) return UsageErrorExitCode;
        DemoChoice? demo = null;
        // Without --demo there are no tokens, and demo stays null, which means the game itself.
        if (result.GetValue(Demo) is { Length: > 0 } demoTokens)
        {
            if (!DemoScenes.TryParse(demoTokens, out var choice, out string demoError)) return UsageError(demoError);
            demo = choice;
        }
        // The action returns no value, so the callback's exit code is carried out through this
        // captured variable.
        int exitCode = 0;
        // Set only after the checks, so the callback never runs on a refused command line. It
        // reuses the checked frames, screenshot and demo values and reads the others from the
        // parse result.
        root.SetAction(parsed =>
        {
            exitCode = play(new LaunchOptions(
                parsed.GetValue(DataDir), parsed.GetValue(Seed), parsed.GetValue(Headless), frames,
                parsed.GetValue(Autoplay), screenshot, parsed.GetValue(Stats), demo,
                parsed.GetValue(Mute), parsed.GetValue(DumpSounds))
            {
                ResetSave = parsed.GetValue(ResetSave),
                Debug = parsed.GetValue(Debug),
                Levels = parsed.GetValue(Levels),
                RecordPath = parsed.GetValue(Record),
                ReportDirectory = parsed.GetValue(Report),
                Multisampling = !parsed.GetValue(NoMsaa),
                Controls = PlayChoices.Control(parsed.GetValue(Controls)),
                Camera = PlayChoices.Rig(parsed.GetValue(Camera)),
            });
        });
        int invokeCode = result.Invoke();
        // A non-zero invoke code means the invocation itself failed, for example when the callback
        // threw, and exitCode would still be 0 then. If the callback returns 4, the invoke code is
        // 0 and 4 is returned.
        return invokeCode != 0 ? invokeCode : exitCode;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"slingbill: {message}");
        return UsageErrorExitCode;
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
            // Does nothing for a folder that exists and makes missing parents too; a file standing
            // at the path throws an IOException, whose message becomes the reason.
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
