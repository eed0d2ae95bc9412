/*
 * Points output options at places they must not write and checks the exit code, the message and
 * that the place is unchanged. What stood there is known before the run, as a description,
 * contents or a snapshot of the whole data directory, and is compared afterwards. Two tests ask
 * for 100000 frames but expect no save folder, which shows that the refusal came before play
 * began. The other two make a normal run first, since they need real game data or a recording to
 * aim at.
 */
using Slingbill.EndToEnd.Tests.Fixtures;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>Where outputs may go, checked before the first frame: a regular file or a new path
/// only (exit 4 otherwise, with whatever stood there left as it was), never the game's own data
/// or the replay being played (exit 2).</summary>
public sealed class OutputTargetTests : IDisposable
{
    private const int UsageError = 2;
    private const int OutputNotWritten = 4;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    [Theory]
    [DeviceRow("--stats", "full")]
    [InlineData("--stats", "link")]
    [DeviceRow("--stats", "link-to-zero")]
    [InlineData("--stats", "pipe")]
    [InlineData("--stats", "folder")]
    [DeviceRow("--record", "full")]
    [InlineData("--record", "link")]
    [InlineData("--record", "folder")]
    public void OutputOntoSomethingElseThanAFile_IsRefusedBeforeTheFirstFrame(string option, string kind)
    {
        var target = _dir.File("out");
        SpecialFiles.Make(kind, target);
        var before = SpecialFiles.Describe(target);

        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "100000", "--data-dir", Data, option, target);

        Assert.Equal(OutputNotWritten, result.ExitCode);
        Assert.Single(result.LogLines("error"), line => line.Contains(target, StringComparison.Ordinal));
        Assert.Equal(before, SpecialFiles.Describe(target));
        // The save folder sits inside the data directory under the name Data; it would exist once
        // a game had begun to save.
        Assert.False(Directory.Exists(Path.Combine(Data, "Data")), "the run started");
    }

    /// <summary>
    /// The rows that name a-file alone aim at the plain file itself, which --report and
    /// --dump-sounds must refuse just like a path beneath it.
    /// </summary>
    [Theory]
    [InlineData("--stats", "a-file/stats.json")]
    [InlineData("--record", "a-file/run.replay")]
    [InlineData("--report", "a-file/report")]
    [InlineData("--report", "a-file")]
    [InlineData("--dump-sounds", "a-file/sounds")]
    [InlineData("--dump-sounds", "a-file")]
    public void OutputUnderAFile_IsFoundBeforeTheFirstFrame(string option, string relative)
    {
        File.WriteAllText(_dir.File("a-file"), "x");
        var target = _dir.File(relative);

        var result = GameProcess.Run(window: false, "--headless", "--frames", "100000", "--data-dir", Data, option, target);

        Assert.Equal(OutputNotWritten, result.ExitCode);
        Assert.Single(result.LogLines("error"), line => line.Contains(target, StringComparison.Ordinal));
        Assert.Equal("x", File.ReadAllText(_dir.File("a-file")));
        Assert.False(Directory.Exists(Path.Combine(Data, "Data")), "the run started");
    }

    [Theory]
    [InlineData("--stats", "Data/SaveData_1.save")]
    [InlineData("--stats", "Data/SaveData_2.save")]
    [InlineData("--record", "preferences.json")]
    [InlineData("--stats", "analytics.jsonl")]
    [InlineData("--report", "Data")]
    [InlineData("--dump-sounds", "Data")]
    public void OutputOntoTheGamesOwnData_IsABadCommandLine_AndTheDataStays(string option, string relative)
    {
        // This run creates the saves, preferences and analytics that the second run is then aimed
        // at.
        var first = GameProcess.Run(window: false, "--headless", "--frames", "30", "--data-dir", Data);
        first.AssertClean();
        var files = Snapshot();

        var result = GameProcess.Run(window: false, "--headless", "--frames", "30", "--data-dir", Data, option, Path.Combine(Data, relative));

        Assert.Equal(UsageError, result.ExitCode);
        Assert.Contains("own data", result.Errors);
        // xUnit compares dictionaries by key and value, so an added, missing or altered file fails
        // here while the order of listing does not matter.
        Assert.Equal(files, Snapshot());
    }

    [Fact]
    public void OutputOntoTheReplayBeingPlayed_IsABadCommandLine()
    {
        var recording = _dir.File("run.replay");
        GameProcess.Run(window: false, "--headless", "--frames", "30", "--data-dir", Data, "--record", recording).AssertClean();
        var bytes = File.ReadAllBytes(recording);

        // The recording is both input and output here; opening it for writing could empty it
        // before it was read.
        var result = GameProcess.Run(window: false, "--headless", "--replay", recording, "--stats", recording);

        Assert.Equal(UsageError, result.ExitCode);
        Assert.Contains("replay being played", result.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(recording));
    }

    /// <summary>
    /// Keys are paths relative to the data directory, and Base64 turns each file's bytes into a
    /// string, which compares by value.
    /// </summary>
    private Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>();
        foreach (var path in Directory.EnumerateFiles(Data, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(Data, path)] = Convert.ToBase64String(File.ReadAllBytes(path));
        return files;
    }
}
