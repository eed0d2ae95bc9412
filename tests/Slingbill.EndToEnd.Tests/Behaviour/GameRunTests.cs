/*
 * Runs the game as a separate process for a set number of frames with seed 1 and judges it by the
 * files it leaves. Each test takes its paths from _dir, lets the process run to its end, calls
 * AssertClean and only then reads the stats JSON, so a bad exit is reported before a missing or
 * partial file can confuse matters. xUnit builds a new instance for each case, so no test sees
 * another's data directory.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>The real game, headless, from a fresh data directory.</summary>
public sealed class GameRunTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void FreshStart_SixHundredFrames_OpensLevelOneAndRecordsItsStart()
    {
        var data = _dir.File("data");
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--frames", "600", "--seed", "1", "--data-dir", data, "--stats", stats);

        result.AssertClean();
        Assert.Equal(1, DataFiles.ReadPreferences(data)["CurrentIndex"]);
        var records = DataFiles.ReadRecords(data, DataFiles.Analytics);
        // Both values must sit on the same record; a start of some other event does not count.
        Assert.Contains(records, r => Text(r, "name") == "progression01" && Text(r, "status") == "Start");
        var summary = DataFiles.ReadStats(stats);
        Assert.Equal(600, summary.GetProperty("frames").GetInt32());
        Assert.True(summary.GetProperty("peakBundles").GetInt32() >= 1, $"peakBundles {summary.GetProperty("peakBundles")}");
        var state = summary.GetProperty("roundState");
        // GetString gives null for a JSON null, which would pass the NotEqual below, so the kind
        // is checked first.
        Assert.Equal(JsonValueKind.String, state.ValueKind);
        Assert.NotEqual("unknown", state.GetString());
    }

    [Fact]
    public void Autoplay_20000Frames_PlaysLevelsThroughTheLaidOutTrackAndTheirPayout_AndBanksTheCoins()
    {
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "20000", "--seed", "1", "--data-dir", _dir.File("data"), "--stats", stats);

        result.AssertClean();
        var summary = DataFiles.ReadStats(stats);
        int levels = summary.GetProperty("levelsCompleted").GetInt32();
        Assert.True(levels >= 3, $"levelsCompleted {levels}");
        // The bound grows with the run: 3 levels need 9 shots, 5 need 15. It is an average, so a
        // level won with fewer shots can be made up by another.
        AtLeast(summary, "shotsFired", 3 * levels);
        AtLeast(summary, "gatesPlaced", 3);
        AtLeast(summary, "gatesFired", 1);
        AtLeast(summary, "wallsPlaced", 2);
        AtLeast(summary, "peakBundles", 3);
        long earned = summary.GetProperty("coinsEarned").GetInt64();
        Assert.True(earned > 0, $"coinsEarned {earned}");
        // Autoplay spends some of them on upgrades.
        Assert.InRange(summary.GetProperty("coins").GetInt64(), 0, earned);
        double best = summary.GetProperty("highScoreTF").GetDouble();
        // Both ends are inclusive: a perfect 1.0 passes, while a score still at 0 fails.
        Assert.InRange(best, 0.01, 1.0);
        var seconds = summary.GetProperty("levelSeconds");
        // The median must be at least one second and no more than the longest level. If the
        // longest is under 1.0, no value can pass.
        Assert.InRange(seconds.GetProperty("p50").GetDouble(), 1.0, seconds.GetProperty("max").GetDouble());
    }

    [Theory]
    [InlineData("pull")]
    [InlineData("box")]
    public void Autoplay_20000Frames_WithTheOtherControls_SpendsShotsAndCompletesLevels(string controls)
    {
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--controls", controls, "--frames", "20000", "--seed", "1", "--data-dir", _dir.File("data"), "--stats", stats);

        result.AssertClean();
        var summary = DataFiles.ReadStats(stats);
        AtLeast(summary, "shotsFired", 3);
        AtLeast(summary, "levelsCompleted", 1);
        long earned = summary.GetProperty("coinsEarned").GetInt64();
        Assert.True(earned > 0, $"coinsEarned {earned}");
    }

    [Fact]
    public void Autoplay_40000Frames_BuysUpgradesBetweenLevels_AndSpendsWhatItPays()
    {
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--frames", "40000", "--seed", "1", "--data-dir", _dir.File("data"), "--stats", stats);

        result.AssertClean();
        var summary = DataFiles.ReadStats(stats);
        AtLeast(summary, "levelsCompleted", 5);
        AtLeast(summary, "upgradesBought", 2);
        // An upgrade never bought stands at level 1, so level minus one is the number of
        // purchases. Size 3 with the rest at 1 gives 2, and so do size 2 and luck 2.
        int levelsAboveOne = 0;
        foreach (var name in new[] { "upgradeSize", "upgradeSpeed", "upgradeValue", "upgradeLuck" })
            levelsAboveOne += summary.GetProperty(name).GetInt32() - 1;
        Assert.Equal(summary.GetProperty("upgradesBought").GetInt32(), levelsAboveOne);
        // Strictly less, because at least two upgrades were bought above; equal figures would mean
        // they cost nothing.
        Assert.True(summary.GetProperty("coins").GetInt64() < summary.GetProperty("coinsEarned").GetInt64());
    }

    [Fact]
    public void CrowdDemo_Headless_EndsWhenTheBundlesRest_AndReportsTheirMotionCollectionsAndSteps()
    {
        var stats = _dir.File("stats.json");

        var result = GameProcess.Run(window: false, "--headless", "--demo", "crowd", "200", "--frames", "3000", "--seed", "1", "--data-dir", _dir.File("data"), "--stats", stats);

        result.AssertClean();
        var summary = DataFiles.ReadStats(stats);
        int frames = summary.GetProperty("frames").GetInt32();
        // The 3000 frames are only a ceiling. A run that uses them all was cut off instead of
        // ending by itself.
        Assert.True(frames < 3000, "the crowd did not come to rest");
        Assert.Equal(200, summary.GetProperty("peakBundles").GetInt32());
        var motion = summary.GetProperty("motionMs");
        Assert.True(motion.GetProperty("p50").GetDouble() > 0, $"motionMs {motion}");
        Assert.True(motion.GetProperty("max").GetDouble() >= motion.GetProperty("p99").GetDouble(), $"motionMs {motion}");
        var collections = summary.GetProperty("gcCount");
        // Zero is fine, as a short run may need no collection. GetProperty throws on a missing
        // name, so this mainly proves that all three counts are reported.
        Assert.All(new[] { "gen0", "gen1", "gen2" }, g => Assert.True(collections.GetProperty(g).GetInt32() >= 0, $"gcCount {collections}"));
        // Frames of 1/60 s feed steps of 0.02 s: five steps for every six frames.
        int steps = summary.GetProperty("physicsSteps").GetInt32();
        // With 600 frames, 10 s of play, 499 to 501 steps pass. The margin of one covers the
        // integer division, as 601 frames also give 500, and time not yet used up by a step.
        Assert.InRange(steps, frames * 5 / 6 - 1, frames * 5 / 6 + 1);
    }

    private static void AtLeast(JsonElement summary, string name, int least)
    {
        int value = summary.GetProperty(name).GetInt32();
        Assert.True(value >= least, $"{name} {value}, expected at least {least}");
    }

    /// <summary>
    /// Records differ in shape, so a missing or non-string member gives null and simply fails to
    /// match, where GetProperty would throw in the middle of the search.
    /// </summary>
    private static string? Text(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
