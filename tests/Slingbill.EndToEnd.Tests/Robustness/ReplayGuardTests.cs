/*
 * Writes small replay files by hand, or records a real run and kills it, then plays them and
 * checks what the game accepts. Header and Frame together make a one-frame replay, so the tests
 * that refuse one vary just the header's options or the command line beside it. FrameLines counts
 * what a recording holds, both to time the kill and to know how many frames the replay must
 * report.
 */
using System.Text;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>A replay plays the recorded run and nothing else: its header may carry only the
/// options that shape play, the command line beside it only where output goes, and a recording
/// cut off by a kill plays what it holds.</summary>
public sealed class ReplayGuardTests : IDisposable
{
    private const int UsageError = 2;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private const string Frame = "[0.016666668,540,960,1,2,\"\",\"\",\"\"]\n";

    /// <summary>
    /// Each row is the inside of the header's JSON options array. OUT becomes a path in the
    /// temporary directory. The rows include an option joined to its value by = and one standing
    /// where --controls would have its value.
    /// </summary>
    [Theory]
    [InlineData("\"--stats\",\"OUT\"")]
    [InlineData("\"--record\",\"OUT\"")]
    [InlineData("\"--report\",\"OUT\"")]
    [InlineData("\"--dump-sounds\",\"OUT\"")]
    [InlineData("\"--screenshot\",\"OUT.png\"")]
    [InlineData("\"--stats=OUT\"")]
    [InlineData("\"--controls\",\"--stats\",\"OUT\"")]
    [InlineData("\"--debug\",\"OUT\"")]
    [InlineData("\"--seed\",\"3\"")]
    public void HeaderWithMoreThanPlayOptions_IsRefused_AndWritesNothing(string options)
    {
        var output = _dir.File("OUT");
        var replay = _dir.File("run.replay");
        File.WriteAllText(replay, Header(options.Replace("OUT", output)) + Frame);

        var result = GameProcess.Run(window: false, "--headless", "--replay", replay, "--data-dir", _dir.File("data"));

        Assert.Equal(UsageError, result.ExitCode);
        Assert.Contains("header", result.Errors);
        Assert.False(File.Exists(output) || Directory.Exists(output) || File.Exists(output + ".png"));
        Assert.False(Directory.Exists(_dir.File("data")) && Directory.EnumerateFileSystemEntries(_dir.File("data")).Any());
    }

    [Theory]
    [InlineData("--controls", "pull")]
    [InlineData("--demo", "boxes")]
    [InlineData("--seed", "5")]
    [InlineData("--camera", "lanes")]
    [InlineData("--record", "again.replay")]
    [InlineData("--autoplay")]
    [InlineData("--frames", "10")]
    [InlineData("--reset-save")]
    public void PlayOptionBesideAReplay_IsABadCommandLineNamingIt(params string[] option)
    {
        var replay = _dir.File("run.replay");
        File.WriteAllText(replay, Header("") + Frame);

        var result = GameProcess.Run(window: false, ["--headless", "--replay", replay, .. option]);

        Assert.Equal(UsageError, result.ExitCode);
        Assert.Contains($"{option[0]} cannot be given beside it", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(600)]
    public void KilledRecording_ReplaysTheFramesItHolds(int framesBeforeTheKill)
    {
        var recording = _dir.File("killed.replay");
        using (var game = GameProcess.Start(window: false, new Dictionary<string, string>(),
            "--headless", "--autoplay", "--seed", "3", "--data-dir", _dir.File("data"), "--record", recording))
        {
            game.WaitUntil(() => FrameLines(recording) >= framesBeforeTheKill, $"{framesBeforeTheKill} recorded frames");
            game.Kill();
        }
        // Counted after the kill, since the game may have written more frames between the last
        // check and its end.
        int held = FrameLines(recording);
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--replay", recording, "--stats", stats);

        result.AssertClean();
        Assert.Equal(held, DataFiles.ReadStats(stats).GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// Doubled braces are literal ones in an interpolated string. The options go in unescaped, so
    /// they must already be JSON: "--seed","3" gives "options":["--seed","3"].
    /// </summary>
    private static string Header(string options) =>
        $"{{\"format\":\"slingbill-replay\",\"version\":1,\"seed\":1,\"options\":[{options}],\"files\":{{}}}}\n";

    /// <summary>Whole frame lines after the header in a file another process is writing.</summary>
    private static int FrameLines(string path)
    {
        // Zero for a missing file lets the wait begin before the game has created it.
        if (!File.Exists(path)) return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        // A last line cut off by the kill has no newline and is left out: a header, two frames and
        // half a third give three newlines, and so 2.
        int lines = Encoding.ASCII.GetString(bytes.ToArray()).Count(c => c == '\n');
        return Math.Max(0, lines - 1);
    }
}
