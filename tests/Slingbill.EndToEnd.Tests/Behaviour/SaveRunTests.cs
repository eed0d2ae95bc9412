/*
 * Runs the game several times on one data directory and checks that coins, upgrades and the level
 * count carry over, and that --reset-save clears them. Each run writes its own stats file, which
 * is compared with the save or with the next run's stats. The runs depend on one another, so their
 * order within a test must stay as it is.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Progress kept between runs of the real game on one data directory.</summary>
public sealed class SaveRunTests : IDisposable
{
    /// <summary>The run summary's figure for each member of the game-state file.</summary>
    private static readonly (string Stats, string Save)[] Figures =
    [
        ("coins", "currentMoney"), ("upgradeSize", "upgrade_Size"), ("upgradeValue", "upgrade_Value"),
        ("upgradeSpeed", "upgrade_Speed"), ("upgradeLuck", "upgrade_Luck"),
    ];

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void SecondRun_StartsWithTheFirstRunsCoinsAndLevels()
    {
        var data = _dir.File("data");
        var first = _dir.File("first.json");
        var second = _dir.File("second.json");

        // From nothing, long enough to earn coins in play and spend them on upgrades.
        GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "10000", "--seed", "1", "--data-dir", data, "--stats", first).AssertClean();
        var played = DataFiles.ReadStats(first);
        var saved = DataFiles.ReadSave(data, 1);
        // One frame without autoplay leaves no time to earn or spend, so the stats show the state
        // as it was loaded.
        GameProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data, "--stats", second).AssertClean();
        var resumed = DataFiles.ReadStats(second);

        Assert.True(played.GetProperty("coinsEarned").GetInt32() > 0, $"no coins earned: {played}");
        // A fresh game has 0 coins and upgrades at 1. Without real progress, the comparisons below
        // would pass even if nothing were saved.
        Assert.True(played.GetProperty("upgradesBought").GetInt32() > 0, $"nothing bought: {played}");
        foreach (var (statsName, saveName) in Figures)
        {
            Assert.Equal(played.GetProperty(statsName).GetInt32(), saved.GetProperty(saveName).GetInt32());
            Assert.Equal(saved.GetProperty(saveName).GetInt32(), resumed.GetProperty(statsName).GetInt32());
        }
        // Compares the raw text, so the second run's quit may not change even the layout of the
        // file.
        Assert.Equal(saved.GetRawText(), DataFiles.ReadSave(data, 1).GetRawText());
        // One record per run: the second run has to add to the file, not replace it.
        Assert.Equal(2, DataFiles.ReadRecords(data, DataFiles.Analytics).Count(r => Text(r, "name") == "game started"));
        Assert.Equal(2, DataFiles.ReadRecords(data, DataFiles.Social).Count(r => Text(r, "kind") == "activateApp"));
    }

    [Fact]
    public void LevelCaption_CountsCompletedLevels_AndResetSaveStartsItAgain()
    {
        var data = _dir.File("data");
        // Runs on the shared data directory, so each call starts from what the calls before it
        // left behind.
        string Caption(string name, params string[] args)
        {
            var stats = _dir.File(name);
            GameProcess.Run(window: false, [.. args, "--headless", "--seed", "1", "--data-dir", data, "--stats", stats]).AssertClean();
            return DataFiles.ReadStats(stats).GetProperty("levelCaption").GetString()!;
        }

        Assert.Equal("LEVEL 1", Caption("fresh.json", "--frames", "5"));
        // Called for its effect only. Three completed levels make the next caption LEVEL 4.
        Caption("three.json", "--autoplay", "--levels", "3");
        Assert.Equal("LEVEL 4", Caption("after.json", "--frames", "5"));
        Assert.Equal("LEVEL 1", Caption("reset.json", "--frames", "5", "--reset-save"));
        // Run without the flag, to show that the reset itself was saved and not just shown once.
        Assert.Equal("LEVEL 1", Caption("again.json", "--frames", "5"));
    }

    [Fact]
    public void ResetSave_StartsFreshAndSaysSo()
    {
        var data = _dir.File("data");
        // The game has not run here yet, and WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(DataFiles.SavePath(data, 1))!);
        File.WriteAllText(DataFiles.SavePath(data, 1), "{\"currentMoney\": 900, \"upgrade_Value\": 4}");
        // The opposite of the value expected after the reset, so a settings file left untouched
        // would fail the last assertion.
        File.WriteAllText(DataFiles.SavePath(data, 2), "{\"Bloom\": false}");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--frames", "30", "--reset-save", "--data-dir", data, "--stats", stats);

        result.AssertClean();
        Assert.Contains(result.LogLines("info"), line => line.Contains("Save reset", StringComparison.Ordinal));
        Assert.Equal(0, DataFiles.ReadStats(stats).GetProperty("coins").GetInt32());
        // Matches the whole file, so member order, indentation, line ends and the 0.0 all count;
        // adding a member to the save means changing this text.
        Assert.Equal(
            "{\n  \"currentMoney\": 0,\n  \"upgrade_Size\": 1,\n  \"upgrade_Value\": 1,\n  \"upgrade_Speed\": 1,\n  \"upgrade_Luck\": 1,\n  \"highScoreTF\": 0.0\n}",
            File.ReadAllText(DataFiles.SavePath(data, 1)));
        Assert.True(DataFiles.ReadSave(data, 2).GetProperty("Bloom").GetBoolean());
    }

    private static string? Text(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
