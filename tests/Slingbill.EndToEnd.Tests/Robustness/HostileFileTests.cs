/*
 * Plants damaged, oversized, out-of-range or non-regular files in a temporary data directory, runs
 * the game on it and checks what it reports and what is left on disk. Each test notes what it
 * needs of the planted file before the run, because the game may move or rewrite it. Content that
 * cannot be used is expected under the same name with .bad added, a special file stays in place,
 * and a level out of range gives way to the one the warning names.
 */
using System.Text;
using System.Text.RegularExpressions;
using Slingbill.EndToEnd.Tests.Fixtures;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Robustness;

/// <summary>Files in the data directory that the game did not write, as a damaged disk or an
/// attacker leaves them: each is told in one line, kept or left as it is, and the game plays on.</summary>
public sealed partial class HostileFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    /// <summary>
    /// The doubled backslash puts the JSON escape itself into the file, so the bytes are plain
    /// ASCII and only the decoded name is invalid. In the last row 0xC3 opens a two-byte UTF-8
    /// sequence that 0x28 cannot continue, so there the bytes themselves are invalid.
    /// </summary>
    public static TheoryData<string, byte[]> InvalidPreferences => new()
    {
        { "a lone high surrogate as a name", Encoding.UTF8.GetBytes("{\"\\ud800\": 1}") },
        { "a lone low surrogate in a name", Encoding.UTF8.GetBytes("{\"CurrentIndex\": 1, \"a\\udc00\": 2}") },
        { "bytes that are no UTF-8", [.. "{\"CurrentIndex\": 1, \""u8, 0xC3, 0x28, .. "\": 1}"u8] },
    };

    [Theory]
    [MemberData(nameof(InvalidPreferences))]
    public void PreferencesOfInvalidText_AreKeptAsBad_AndTheGamePlaysOnFromDefaults(string what, byte[] contents)
    {
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, DataFiles.Preferences);
        File.WriteAllBytes(path, contents);

        var result = GameProcess.Run(window: false, "--headless", "--frames", "60", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, $"{what}: exit code {result.ExitCode}\n{result.Errors}");
        Assert.Empty(result.LogLines("exception"));
        Assert.Single(result.LogLines("error"), line => line.Contains(path + ".bad", StringComparison.Ordinal));
        Assert.Equal(contents, File.ReadAllBytes(path + ".bad"));
        Assert.Equal(1, DataFiles.ReadPreferences(Data)["CurrentIndex"]);
    }

    [Theory]
    [InlineData("pipe")]
    [DeviceRow("link-to-zero")]
    [DeviceRow("zero")]
    public void SaveThatIsNoRegularFile_IsToldAndLeftAsItIs_AndTheGamePlaysOn(string kind)
    {
        var save = DataFiles.SavePath(Data, 1);
        SpecialFiles.Make(kind, save);
        // LinkTarget is null for anything that is not a symbolic link, so the later comparison
        // covers links and other kinds alike.
        var before = new FileInfo(save).LinkTarget;

        // Recording too: the recording's copy of the saves reads no more than the game does.
        var recording = _dir.File("run.replay");
        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "600", "--data-dir", Data, "--record", recording);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Empty(result.LogLines("exception"));
        Assert.Single(result.LogLines("error"), line => line.Contains(save, StringComparison.Ordinal) && line.Contains("not a regular file", StringComparison.Ordinal));
        // A recording carries its files in the header, which is the first line, so that is where a
        // copied slot 1 would show.
        Assert.DoesNotContain("SaveData_1", File.ReadLines(recording).First());
        Assert.Equal(before, new FileInfo(save).LinkTarget);
        Assert.False(File.Exists(save + ".bad"));
        // The value is dropped: slot 2 only has to be there and readable, as a sign that one bad
        // slot does not keep the other from being saved.
        DataFiles.ReadSave(Data, 2);
    }

    [Fact]
    public void SaveLargerThanTheBound_IsMovedAsideAsBad()
    {
        var save = DataFiles.SavePath(Data, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        // 1 << 20 is 1048576 spaces, so with the JSON around them the file is just over 1 MB yet
        // still well formed; its size is the only reason to refuse it.
        File.WriteAllText(save, "{\"currentMoney\": 5, \"pad\": \"" + new string(' ', 1 << 20) + "\"}");
        long length = new FileInfo(save).Length;

        var result = GameProcess.Run(window: false, "--headless", "--frames", "60", "--data-dir", Data);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(result.LogLines("error"), line => line.Contains("larger than 1 MB", StringComparison.Ordinal));
        Assert.Equal(length, new FileInfo(save + ".bad").Length);
        Assert.Equal(0, DataFiles.ReadSave(Data, 1).GetProperty("currentMoney").GetInt32());
    }

    /// <summary>
    /// 2147483647 is int.MaxValue: it still parses as an int, but adding anything to it would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("upgrade_Size", "10000000", "upgradeSize")]
    [InlineData("upgrade_Size", "2147483647", "upgradeSize")]
    [InlineData("upgrade_Speed", "2147483647", "upgradeSpeed")]
    public void HugeUpgradeLevel_IsTakenIntoThePlayableRange_AndPlays(string field, string saved, string stat)
    {
        var save = DataFiles.SavePath(Data, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, $"{{\"currentMoney\": 5, \"{field}\": {saved}}}");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "900", "--seed", "1", "--data-dir", Data, "--stats", stats);

        result.AssertClean();
        var warning = Assert.Single(result.LogLines("warning"), line => line.Contains($"{field} {saved} is out of range", StringComparison.Ordinal));
        // The warning ends in "using N"; that same N must come back in the stats and in the
        // rewritten save, so the level reported, played and stored is one number.
        int used = int.Parse(UsedLevel().Match(warning).Groups[1].Value);
        var summary = DataFiles.ReadStats(stats);
        Assert.Equal(900, summary.GetProperty("frames").GetInt32());
        Assert.Equal(used, summary.GetProperty(stat).GetInt32());
        Assert.True(summary.GetProperty("shotsFired").GetInt32() >= 1);
        Assert.Equal(used, DataFiles.ReadSave(Data, 1).GetProperty(field).GetInt32());
    }

    [Fact]
    public void SaveThatFailsAtEveryFrame_IsLoggedOncePerSlot()
    {
        Directory.CreateDirectory(Data);
        // A file where the save folder belongs: every save fails the same way.
        File.WriteAllText(Path.Combine(Data, "Data"), "x");
        // Zero seconds makes a save due at every frame, so 240 frames would give hundreds of
        // errors if repeats were not held back.
        var everyFrame = new Dictionary<string, string> { ["SLINGBILL_TEST_AUTOSAVE_SECONDS"] = "0" };

        var result = GameProcess.Run(window: false, everyFrame, "--headless", "--frames", "240", "--data-dir", Data);

        Assert.Equal(0, result.ExitCode);
        foreach (int slot in new[] { 1, 2 })
            Assert.Single(result.LogLines("error"), line => line.Contains($"SaveData_{slot}.save", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"using (\d+)$")]
    private static partial Regex UsedLevel();
}
