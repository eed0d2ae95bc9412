using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;
using Slingbill.Engine.Services;
using Slingbill.Game.startup;

namespace Slingbill.Reports;

/// <summary>
/// The balance report written at exit with --report DIR: "levels.csv" with a row per completed
/// level, "summary.json" with the headline figures, and three charts as PNG files: coins earned
/// and held, the four upgrade levels, and the seconds each level took.
/// </summary>
public static class BalanceReport
{
    public const string LevelsFile = "levels.csv";
    public const string SummaryFile = "summary.json";
    public const string CoinsChart = "coins.png";
    public const string UpgradesChart = "upgrades.png";
    public const string SecondsChart = "seconds.png";
    /// <summary>Every file the report writes.</summary>
    public static readonly string[] FileNames = [LevelsFile, SummaryFile, CoinsChart, UpgradesChart, SecondsChart];
    private const int ChartWidth = 1000;
    private const int ChartHeight = 560;

    /// <summary>Writes every file; false (with an error line) when any could not be written.</summary>
    public static bool Write(string directory, IReadOnlyList<LevelRow> rows)
    {
        try
        {
            Directory.CreateDirectory(directory);
            AtomicFile.WriteAllText(Path.Combine(directory, LevelsFile), Csv(rows));
            AtomicFile.WriteAllText(Path.Combine(directory, SummaryFile), Summary(rows));
            double[] levels = [.. rows.Select(r => (double)r.Index)];
            Chart(Path.Combine(directory, CoinsChart), "Coins per level", "coins", levels,
                ("earned in the level", rows.Select(r => (double)r.CoinsEarned)),
                ("held at its end", rows.Select(r => (double)r.CoinsAtEnd)));
            Chart(Path.Combine(directory, UpgradesChart), "Upgrade levels", "level", levels,
                ("Size", rows.Select(r => (double)r.Size)),
                ("Speed", rows.Select(r => (double)r.Speed)),
                ("Value", rows.Select(r => (double)r.Value)),
                ("Luck", rows.Select(r => (double)r.Luck)));
            Chart(Path.Combine(directory, SecondsChart), "Seconds per level", "seconds (game time)", levels,
                ("load to level complete", rows.Select(r => r.Seconds)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Report '{directory}' could not be written ({e.Message})");
            return false;
        }
    }

    public static string Csv(IReadOnlyList<LevelRow> rows)
    {
        var csv = new StringBuilder("level,seconds,shots,gatesFired,peakBundles,coinsEarned,coinsAtEnd,purchases,size,speed,value,luck,bestPosition,heapBytes,workingSetBytes,pooledNodes,subscribers\n");
        foreach (var r in rows)
        {
            csv.Append(CultureInfo.InvariantCulture,
                $"{r.Index},{r.Seconds:0.###},{r.Shots},{r.GatesFired},{r.PeakBundles},{r.CoinsEarned},{r.CoinsAtEnd},{r.Purchases},{r.Size},{r.Speed},{r.Value},{r.Luck},{r.BestPosition:0.####},{r.HeapBytes},{r.WorkingSetBytes},{r.PooledNodes},{r.Subscribers}\n");
        }
        return csv.ToString();
    }

    /// <summary>The median level time, the level of each upgrade's first purchase (null when never
    /// bought) and levels per purchase.</summary>
    public static string Summary(IReadOnlyList<LevelRow> rows)
    {
        int purchases = rows.Sum(r => r.Purchases);
        var summary = new Dictionary<string, object?>
        {
            ["levels"] = rows.Count,
            ["medianLevelSeconds"] = rows.Count == 0 ? 0 : Math.Round(Median(rows.Select(r => r.Seconds)), 3),
            ["firstPurchaseLevel"] = new Dictionary<string, int?>
            {
                ["Size"] = FirstRise(rows, r => r.Size),
                ["Speed"] = FirstRise(rows, r => r.Speed),
                ["Value"] = FirstRise(rows, r => r.Value),
                ["Luck"] = FirstRise(rows, r => r.Luck),
            },
            ["purchases"] = purchases,
            ["levelsPerPurchase"] = purchases == 0 ? null : Math.Round((double)rows.Count / purchases, 3),
            ["coinsEarned"] = rows.Sum(r => r.CoinsEarned),
        };
        return JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    // Upgrades start at level 1; the first row showing a higher level is where it was first bought.
    private static int? FirstRise(IReadOnlyList<LevelRow> rows, Func<LevelRow, int> level)
    {
        foreach (var r in rows)
            if (level(r) > 1) return r.Index;
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static void Chart(string path, string title, string yLabel, double[] levels, params (string Name, IEnumerable<double> Values)[] series)
    {
        var plot = new Plot();
        foreach (var (name, values) in series)
        {
            var line = plot.Add.Scatter(levels, values.ToArray());
            line.LegendText = name;
            line.MarkerSize = levels.Length > 60 ? 0 : 4;
        }
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, ChartWidth, ChartHeight);
    }
}
