/*
 * Runs the game as a child process with bad, conflicting or unwritable arguments and checks its
 * exit code, error text and output. Two data tables feed the theories, and the assertions work on
 * the result that GameProcess.Run hands back. Files a test needs go under one temporary directory;
 * xUnit builds a new instance for each case, so cases do not see each other's files. The last test
 * compares the help text with the README, which is found by climbing from the test folder.
 */
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>What the command line says and returns for bad values and for outputs it cannot
/// write: a plain one-line reason, a documented exit code, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    private const int UsageError = 2;
    private const int OutputNotWritten = 4;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message, not the whole of it.
    /// 99999999999 is past int.MaxValue (2147483647), so it must be refused just like text that is
    /// no number. Zero is within the range of --frames but not beside --screenshot, and it is below
    /// the range of --levels.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--screenshot", "", "--frames", "5"], "--screenshot '' cannot be written (no file name)" },
        { ["--screenshot", "shot.bmp", "--frames", "5"], "must end in .png, .jpg or .jpeg" },
        { ["--frames", "99999999999"], "--frames takes a whole number from 0 to 2147483647, not '99999999999'" },
        { ["--frames", "1.5"], "--frames takes a whole number from 0 to 2147483647, not '1.5'" },
        { ["--frames", "-3"], "--frames takes a whole number from 0" },
        { ["--seed", "abc"], "--seed takes a whole number from -2147483648 to 2147483647, not 'abc'" },
        { ["--frames", "0", "--screenshot", "f.png"], "nothing is drawn in 0 frames" },
        { ["--data-dir", ""], "--data-dir '' cannot be used" },
        { ["--levels", "abc"], "--levels takes a whole number from 1 to 2147483647, not 'abc'" },
        { ["--levels", "0"], "--levels takes a whole number from 1" },
        { ["--replay", "."], "--replay '.' cannot be played: it is a folder, not a file" },
        { ["--replay", "no-such.replay"], "--replay 'no-such.replay' cannot be played: the file does not exist" },
    };

    /// <summary>
    /// The test swaps NEW for a fresh path, so a row can show that naming an output or a data
    /// directory creates nothing. One row puts --help last, because its place on the command line
    /// must not matter.
    /// </summary>
    public static TheoryData<string[]> HelpOrVersionBesideBadValues => new()
    {
        { ["--help", "--frames", "x"] },
        { ["-h", "--levels", "abc"] },
        { ["--frames", "-1", "--help"] },
        { ["--help", "--data-dir", "NEW"] },
        { ["--help", "--replay", "NEW"] },
        { ["--version", "--stats", "NEW", "--frames", "x"] },
        { ["--version", "--record", "NEW", "--headless"] },
    };

    [Theory]
    [MemberData(nameof(HelpOrVersionBesideBadValues))]
    public void HelpOrVersion_WinsOverBadValues_AndTouchesNothingOnDisk(string[] args)
    {
        var fresh = _dir.File("NEW");
        var result = GameProcess.Run(window: false, [.. args.Select(a => a == "NEW" ? fresh : a)]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("", result.Errors);
        Assert.Contains(args.Contains("--version") ? "1." : "Exit codes:", result.Output);
        // The path would be a file for some options and a folder for others, so both are ruled
        // out.
        Assert.False(File.Exists(fresh) || Directory.Exists(fresh));
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValue_ExitsWithUsageCodeAndSaysWhyInPlainWords(string[] args, string message)
    {
        var result = GameProcess.Run(window: false, args);

        Assert.Equal(UsageError, result.ExitCode);
        Assert.StartsWith("slingbill: ", result.Errors);
        Assert.Contains(message, result.Errors);
        AssertNoTypeNamesOrTrace(result);
    }

    [Fact]
    public void StatsThatCannotBeWritten_ExitsWithTheOutputCodeAndOneLine()
    {
        // A path beneath a plain file cannot be created whatever the user's rights, so the write
        // fails even for root.
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "x");
        var stats = Path.Combine(blocker, "stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", _dir.File("data"), "--stats", stats);

        Assert.Equal(OutputNotWritten, result.ExitCode);
        Assert.Single(result.LogLines("error"), line => line.Contains(stats, StringComparison.Ordinal));
        AssertNoTypeNamesOrTrace(result);
    }

    [Fact]
    public void ScreenshotThatCannotBeWritten_ExitsWithTheOutputCodeAndOneLine()
    {
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "x");
        var screenshot = Path.Combine(blocker, "shot.png");

        var result = GameProcess.Run(window: true, "--demo", "render", "--frames", "5", "--data-dir", _dir.File("data"), "--screenshot", screenshot);

        Assert.Equal(OutputNotWritten, result.ExitCode);
        Assert.Single(result.LogLines("error"), line => line.Contains(screenshot, StringComparison.Ordinal));
        Assert.DoesNotContain("Failed to export", result.Errors);
    }

    [Fact]
    public void Help_TellsWhatTheDataDirectoryHoldsAndTheScreenshotFormats_AndVersionAnswers()
    {
        var help = GameProcess.Run(window: false, "--help");
        var version = GameProcess.Run(window: false, "--version");

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("saves, preferences", help.Output);
        Assert.Contains("PNG or JPEG", help.Output);
        foreach (var code in new[] { "0  a normal or requested quit", "2  a bad command line", "3  no window", "4  a requested output (--stats, --screenshot, --record, --report, --dump-sounds)" })
            Assert.Contains(code, help.Output);
        Assert.Equal(0, version.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(version.Output));
    }

    [Fact]
    public void Help_NamesUnderExitCode4_TheOutputsTheReadmeNames()
    {
        var help = GameProcess.Run(window: false, "--help");
        string helpLine = help.Output.Split('\n').Single(l => l.TrimStart().StartsWith("4 ", StringComparison.Ordinal));
        string readmeRow = File.ReadLines(Readme()).Single(l => l.StartsWith("| 4 |", StringComparison.Ordinal));

        // The README puts options in backticks and the help does not, hence two patterns. Distinct
        // and Order reduce both to sorted sets, so neither order nor repeats matter: a help line
        // with (--stats, --record) gives --record, --stats.
        var inReadme = System.Text.RegularExpressions.Regex.Matches(readmeRow, "`(--[a-z-]+)`").Select(m => m.Groups[1].Value).Distinct().Order();
        var inHelp = System.Text.RegularExpressions.Regex.Matches(helpLine, "--[a-z-]+").Select(m => m.Value).Distinct().Order();
        // Two empty sequences would compare equal, so this keeps patterns that match nothing from
        // passing.
        Assert.NotEmpty(inHelp);
        Assert.Equal(inReadme, inHelp);
    }

    private static string Readme()
    {
        // Asks for a src folder beside README.md, so a README lying alone nearer the test output
        // is not taken. Parent is null at the root, which ends the climb and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return Path.Combine(dir.FullName, "README.md");
        throw new FileNotFoundException("README.md above the test folder");
    }

    private static void AssertNoTypeNamesOrTrace(GameProcess.Result result)
    {
        // Catches full type names such as System.IO.IOException; the indented "at" checked next is
        // how .NET begins a stack frame.
        Assert.DoesNotContain("System.", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
        Assert.Empty(result.LogLines("exception"));
    }
}
