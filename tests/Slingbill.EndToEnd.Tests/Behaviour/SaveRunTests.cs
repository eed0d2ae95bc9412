/*
 * Runs the real game as a child process on a temporary data directory, then checks the saves,
 * stats and record files it leaves. Each test plants save files by hand, starts the game through
 * GameProcess.Run, which blocks until the process exits, and reads the results back through
 * DataFiles. The order matters: a later run on the same directory may rewrite the saves, so each
 * state is read before the next start.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>Progress kept between runs of the real game on one data directory.</summary>
public sealed class SaveRunTests : IDisposable
{
    /// <summary>
    /// Compared as raw JSON text between the two runs, so a change of number format would fail as
    /// well as a change of value.
    /// </summary>
    private static readonly string[] GameDataFields = ["currentMoney", "upgrade_Size", "upgrade_Value", "upgrade_Speed", "upgrade_Luck", "highScoreTF"];

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void SecondRun_StartsWithTheFirstRunsCoinsAndLevels()
    {
        var data = _dir.File("data");
        // File.WriteAllText does not create folders, and the game has not run yet to make its own.
        Directory.CreateDirectory(Path.GetDirectoryName(DataFiles.SavePath(data, 1))!);
        File.WriteAllText(DataFiles.SavePath(data, 1), "{\"currentMoney\": 4321, \"upgrade_Size\": 2, \"upgrade_Luck\": 3}");
        var first = _dir.File("first.json");
        var second = _dir.File("second.json");

        GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "5400", "--seed", "3", "--data-dir", data, "--stats", first).AssertClean();
        // Read before the second run starts, since both runs share slot 1.
        var afterFirst = DataFiles.ReadSave(data, 1);
        // One frame without autoplay, so the reported coins are those loaded from the save.
        GameProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data, "--stats", second).AssertClean();
        var afterSecond = DataFiles.ReadSave(data, 1);

        Assert.Equal(DataFiles.ReadStats(first).GetProperty("coins").GetInt32(), afterFirst.GetProperty("currentMoney").GetInt32());
        Assert.Equal(afterFirst.GetProperty("currentMoney").GetInt32(), DataFiles.ReadStats(second).GetProperty("coins").GetInt32());
        foreach (var field in GameDataFields) Assert.Equal(afterFirst.GetProperty(field).GetRawText(), afterSecond.GetProperty(field).GetRawText());
        // The first run started from the file and changed it: the payout earned coins.
        Assert.True(DataFiles.ReadStats(first).GetProperty("coinsEarned").GetInt32() > 0, "the first run earned nothing");
        Assert.NotEqual(4321, afterSecond.GetProperty("currentMoney").GetInt32());
        // A lower bound, because the autoplayed run may end above the planted level 3.
        Assert.True(afterSecond.GetProperty("upgrade_Luck").GetInt32() >= 3);
        // One record per run: a count of 2 also shows that the second run kept the first run's
        // lines.
        Assert.Equal(2, DataFiles.ReadRecords(data, DataFiles.Analytics).Count(r => Text(r, "name") == "game started"));
        Assert.Equal(2, DataFiles.ReadRecords(data, DataFiles.Social).Count(r => Text(r, "kind") == "activateApp"));
    }

    [Fact]
    public void ResetSave_StartsFreshAndSaysSo()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(Path.GetDirectoryName(DataFiles.SavePath(data, 1))!);
        File.WriteAllText(DataFiles.SavePath(data, 1), "{\"currentMoney\": 900, \"upgrade_Value\": 4}");
        // Planted as false, so reading true at the end shows that the reset reaches slot 2 as
        // well.
        File.WriteAllText(DataFiles.SavePath(data, 2), "{\"Bloom\": false}");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--frames", "30", "--reset-save", "--data-dir", data, "--stats", stats);

        result.AssertClean();
        Assert.Contains(result.LogLines("info"), line => line.Contains("Save reset", StringComparison.Ordinal));
        Assert.Equal(0, DataFiles.ReadStats(stats).GetProperty("coins").GetInt32());
        // An exact text match, pinning field order, indentation, line endings, the 0.0 and the
        // lack of a final newline.
        Assert.Equal(
            "{\n  \"currentMoney\": 0,\n  \"upgrade_Size\": 1,\n  \"upgrade_Value\": 1,\n  \"upgrade_Speed\": 1,\n  \"upgrade_Luck\": 1,\n  \"highScoreTF\": 0.0\n}",
            File.ReadAllText(DataFiles.SavePath(data, 1)));
        Assert.True(DataFiles.ReadSave(data, 2).GetProperty("Bloom").GetBoolean());
    }

    /// <summary>
    /// Gives null for a missing or non-string property, so such records fail the comparison instead
    /// of throwing.
    /// </summary>
    private static string? Text(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
