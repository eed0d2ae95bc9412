using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Slingbill.Bench.Startup;

/// <summary>
/// <c>-- startup [ROUNDS]</c>: how long the game takes to show its first level frame against a bare
/// Raylib-cs window (<c>bench/Slingbill.BareWindow</c>) that opens the same window and draws one
/// frame. Each round starts every program once as a whole new process, in a turning order, after
/// one round that is not counted (it fills the file cache); medians over the rounds. The game runs
/// its loading frame and its first level frame and quits; its stats file gives the split of its
/// start. The ratio compares the time from each process's start to its frame (the game's first
/// level frame, the bare window's only frame); the ratio of whole processes, exit included, follows it. The published build (<c>out/linux-x64</c>) is measured when it is there, and every game
/// build also headless for three frames. Without a display everything runs on one Xvfb server.
/// </summary>
public static class StartupComparison
{
    public const string Command = "startup";
    private const int DefaultRounds = 10;
    private static readonly string[] VirtualScreen = ["-a", "-s", "-screen 0 1280x1024x24"];

    private sealed record Subject(string Name, string Executable, bool IsGame);

    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultRounds;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.Exit(RunUnderVirtualDisplay(args));
            return;
        }
        var subjects = Subjects();
        foreach (var missing in subjects.Where(s => !File.Exists(s.Executable)))
            Console.WriteLine($"{missing.Name}: not built at {missing.Executable}, left out");
        subjects = subjects.Where(s => File.Exists(s.Executable)).ToList();

        var windowRuns = subjects.ToDictionary(s => s.Name, _ => new List<StartupRun>());
        var headlessRuns = subjects.Where(s => s.IsGame).ToDictionary(s => s.Name, _ => new List<StartupRun>());
        string scratch = Directory.CreateTempSubdirectory("slingbill-startup-").FullName;
        try
        {
            for (int round = 0; round <= rounds; round++)
            {
                for (int k = 0; k < subjects.Count; k++)
                {
                    var subject = subjects[(round + k) % subjects.Count];
                    var window = Start(subject, scratch, headless: false);
                    var headless = subject.IsGame ? Start(subject, scratch, headless: true) : null;
                    if (round == 0) continue;
                    windowRuns[subject.Name].Add(window);
                    if (headless != null) headlessRuns[subject.Name].Add(headless);
                }
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        Print(rounds, windowRuns, headlessRuns);
    }

    private static List<Subject> Subjects()
    {
        var root = Metadata("RepositoryRoot");
        string exe = OperatingSystem.IsWindows() ? ".exe" : "";
        return
        [
            new("bare window", Path.Combine(Metadata("BareWindowBuild"), "Slingbill.BareWindow" + exe), false),
            new("game (build)", Path.Combine(Metadata("GameBuild"), "Slingbill" + exe), true),
            new("game (published)", Path.Combine(root, "out", "linux-x64", "Slingbill" + exe), true),
        ];
    }

    private static StartupRun Start(Subject subject, string scratch, bool headless)
    {
        if (!subject.IsGame) return StartupRun.Measure(subject.Executable, []);
        var data = Directory.CreateDirectory(Path.Combine(scratch, Guid.NewGuid().ToString("N"))).FullName;
        var stats = Path.Combine(data, "stats.json");
        // Frame 1 is the loading scene's (in a window played, not drawn, while the window opens), frame 2 the level's first.
        string[] args = headless
            ? ["--headless", "--frames", "3", "--data-dir", data, "--stats", stats]
            : ["--frames", "2", "--data-dir", data, "--stats", stats];
        var run = StartupRun.Measure(subject.Executable, args, stats);
        if (!run.StartupMs.ContainsKey("levelFrame"))
            throw new InvalidOperationException($"{subject.Name} quit before its first level frame");
        return run;
    }

    private static void Print(int rounds, Dictionary<string, List<StartupRun>> window, Dictionary<string, List<StartupRun>> headless)
    {
        Console.WriteLine($"Start-up, whole processes, medians of {rounds} interleaved rounds (display {Environment.GetEnvironmentVariable("DISPLAY")}):");
        Console.WriteLine($"  {"",-28} {"wall s",8} {"cpu s",8} {"frame ms",9}   the game's split, ms from process start: main, loading frame, level frame");
        foreach (var (name, runs) in window)
        {
            string split = runs[0].StartupMs.Count == 0 ? ""
                : $"   {Median(runs, r => r.StartupMs["main"]),5:F0} {Median(runs, r => r.StartupMs["loadingFrame"]),6:F0} {Median(runs, r => r.StartupMs["levelFrame"]),6:F0}";
            Console.WriteLine($"  {name,-28} {Median(runs, r => r.WallSeconds),8:F3} {Median(runs, r => r.CpuSeconds),8:F3} {Median(runs, r => r.FirstFrameMs),9:F0}{split}");
        }
        foreach (var (name, runs) in headless)
            Console.WriteLine($"  {name + ", headless",-28} {Median(runs, r => r.WallSeconds),8:F3} {Median(runs, r => r.CpuSeconds),8:F3}   (--headless --frames 3)");
        if (!window.TryGetValue("bare window", out var bare)) return;
        double bareFrame = Median(bare, r => r.FirstFrameMs), bareWall = Median(bare, r => r.WallSeconds);
        foreach (var (name, runs) in window.Where(w => w.Key != "bare window"))
            Console.WriteLine($"ratio game / bare window: {Median(runs, r => r.FirstFrameMs) / bareFrame:F2} ({name[6..^1]}, to the first frame; whole processes {Median(runs, r => r.WallSeconds) / bareWall:F2})");
    }

    private static double Median(List<StartupRun> runs, Func<StartupRun, double> figure)
    {
        var sorted = runs.Select(figure).Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The bench again, on a virtual display of its own that every program it starts shares.</summary>
    private static int RunUnderVirtualDisplay(string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run");
        foreach (var a in VirtualScreen) start.ArgumentList.Add(a);
        string host = Environment.ProcessPath ?? "dotnet";
        start.ArgumentList.Add(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xvfb-run");
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string Metadata(string key) =>
        typeof(StartupComparison).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
