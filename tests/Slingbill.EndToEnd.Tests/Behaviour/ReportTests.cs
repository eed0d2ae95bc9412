/*
 * Plays a fixed number of levels and checks the balance report written at the end. The table, the
 * JSON summary, the charts and the stats file are read separately and have to agree on levels and
 * coins. A second test checks that a level count of zero is refused.
 */
using System.Text.Json;
using Slingbill.EndToEnd.Tests.Fixtures;

namespace Slingbill.EndToEnd.Tests.Behaviour;

/// <summary>A run that ends after a number of levels, with its balance report.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Levels_EndsTheRunThere_AndTheReportHasARowAChartAndASummaryForThem()
    {
        var report = _dir.File("report");

        // No frame limit is given, so the level count has to end the run.
        var result = GameProcess.Run(window: false, "--headless", "--autoplay", "--levels", "3", "--seed", "2",
            "--data-dir", _dir.File("data"), "--report", report, "--stats", _dir.File("stats.json"));

        result.AssertClean();
        Assert.Equal(3, DataFiles.ReadStats(_dir.File("stats.json")).GetProperty("levelsCompleted").GetInt32());
        var lines = File.ReadAllLines(Path.Combine(report, "levels.csv"));
        // Only the start of the header is fixed, so columns may be added at the end, but moving
        // one would break the indexes used below.
        Assert.StartsWith("level,seconds,shots,gatesFired,peakBundles,coinsEarned,coinsAtEnd,purchases,size,speed,value,luck,bestPosition", lines[0]);
        // Exactly one row per level, in order, with no row for a level left unfinished.
        Assert.Equal(["1", "2", "3"], lines.Skip(1).Select(l => l.Split(',')[0]));
        // Index 5, counted from zero, is coinsEarned; the sum is compared with the summary's total
        // below.
        long earned = lines.Skip(1).Sum(l => long.Parse(l.Split(',')[5]));
        Assert.True(earned > 0, "the levels paid nothing");

        using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(report, "summary.json")));
        Assert.Equal(3, summary.RootElement.GetProperty("levels").GetInt32());
        Assert.Equal(earned, summary.RootElement.GetProperty("coinsEarned").GetInt64());
        Assert.True(summary.RootElement.GetProperty("medianLevelSeconds").GetDouble() > 0);
        foreach (var chart in new[] { "coins.png", "upgrades.png", "seconds.png" })
        {
            var png = PngFile.Read(Path.Combine(report, chart));
            // An empty plot would have only a few colours.
            Assert.True(png.DistinctColours() > 5, $"{chart} looks empty");
        }
    }

    [Fact]
    public void Levels_BelowOne_IsABadCommandLine()
    {
        var result = GameProcess.Run(window: false, "--headless", "--levels", "0", "--data-dir", _dir.File("data"));

        Assert.Equal(2, result.ExitCode);
        // The message has to name the option at fault, not just fail.
        Assert.Contains("--levels", result.Errors);
    }
}
