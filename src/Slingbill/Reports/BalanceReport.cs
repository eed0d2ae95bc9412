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
/// per level with their rolling median and the cheapest price on sale, the four upgrade levels,
/// and the seconds each level took against the band a level should take.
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
    /// <summary>Levels in the rolling median, centred on each level.</summary>
    public const int RollingWindow = 11;
    /// <summary>Where a level's length should lie, in seconds.</summary>
    public const double BandLow = 20, BandHigh = 60;
    /// <summary>A chart whose values span more than this factor is drawn on a log scale.</summary>
    public const double LogSpan = 100;

    /// <summary>Writes every file; false (with an error line) when any could not be written.</summary>
    public static bool Write(string directory, IReadOnlyList<LevelRow> rows)
    {
        try
        {
            Directory.CreateDirectory(directory);
            AtomicFile.WriteAllText(Path.Combine(directory, LevelsFile), Csv(rows));
            AtomicFile.WriteAllText(Path.Combine(directory, SummaryFile), Summary(rows));
            double[] levels = [.. rows.Select(r => (double)r.Index)];
            double[] earned = [.. rows.Select(r => (double)r.CoinsEarned)];
            CoinsChartFile(Path.Combine(directory, CoinsChart), levels, earned,
                [.. rows.Select(r => r.CheapestPrice is { } p ? (double)p : double.NaN)]);
            var upgrades = NewChart("Upgrade levels", "level");
            Line(upgrades, "Size", levels, [.. rows.Select(r => (double)r.Size)]);
            Line(upgrades, "Speed", levels, [.. rows.Select(r => (double)r.Speed)]);
            Line(upgrades, "Value", levels, [.. rows.Select(r => (double)r.Value)]);
            Line(upgrades, "Luck", levels, [.. rows.Select(r => (double)r.Luck)]);
            upgrades.SavePng(Path.Combine(directory, UpgradesChart), ChartWidth, ChartHeight);
            SecondsChartFile(Path.Combine(directory, SecondsChart), levels, [.. rows.Select(r => r.Seconds)]);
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
        var csv = new StringBuilder("level,seconds,shots,gatesFired,peakBundles,coinsEarned,coinsAtEnd,purchases,size,speed,value,luck,bestPosition,heapBytes,workingSetBytes,pooledNodes,subscribers,zeroCoin,lostPastEnd,nextPriceSize,nextPriceSpeed,nextPriceValue,nextPriceLuck\n");
        foreach (var r in rows)
        {
            // An upgrade at its top has no next price: its cell stays empty.
            csv.Append(CultureInfo.InvariantCulture,
                $"{r.Index},{r.Seconds:0.###},{r.Shots},{r.GatesFired},{r.PeakBundles},{r.CoinsEarned},{r.CoinsAtEnd},{r.Purchases},{r.Size},{r.Speed},{r.Value},{r.Luck},{r.BestPosition:0.####},{r.HeapBytes},{r.WorkingSetBytes},{r.PooledNodes},{r.Subscribers},{(r.ZeroCoin ? 1 : 0)},{r.LostPastEnd},{r.SizePrice},{r.SpeedPrice},{r.ValuePrice},{r.LuckPrice}\n");
        }
        return csv.ToString();
    }

    /// <summary>The median level time, the level of each upgrade's first purchase (null when never
    /// bought), levels per purchase, the median and the largest gap between purchases, and the
    /// share of levels that paid nothing.</summary>
    public static string Summary(IReadOnlyList<LevelRow> rows)
    {
        int purchases = rows.Sum(r => r.Purchases);
        var gaps = PurchaseGaps(rows);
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
            ["medianPurchaseGap"] = gaps.Count == 0 ? null : Median(gaps.Select(g => (double)g)),
            ["largestPurchaseGap"] = gaps.Count == 0 ? null : gaps.Max(),
            ["zeroCoinShare"] = rows.Count == 0 ? 0 : Math.Round((double)rows.Count(r => r.ZeroCoin) / rows.Count, 4),
            ["coinsEarned"] = rows.Sum(r => r.CoinsEarned),
        };
        return JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    // Upgrades start at level 1; the first row showing a higher level is where it was first bought.
    private static int? FirstRise(IReadOnlyList<LevelRow> rows, Func<LevelRow, int> level)
    {
        // Returns the row's own Index, not its place in the list: upgrade levels 1, 1, 2 in rows
        // with Index 1, 2, 3 give 3.
        foreach (var r in rows)
            if (level(r) > 1) return r.Index;
        return null;
    }

    /// <summary>Levels from one level with a purchase to the next; the stretch after the last
    /// purchase counts too, as a gap still open when the run ended.</summary>
    public static List<int> PurchaseGaps(IReadOnlyList<LevelRow> rows)
    {
        var gaps = new List<int>();
        int? last = null;
        foreach (var r in rows)
        {
            if (r.Purchases == 0) continue;
            if (last is { } previous) gaps.Add(r.Index - previous);
            last = r.Index;
        }
        if (last is { } end && rows.Count > 0 && rows[^1].Index > end) gaps.Add(rows[^1].Index - end);
        return gaps;
    }

    /// <summary>
    /// Needs at least one value, as an empty sequence would index before the array's start.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        // An even count averages the middle two: 10, 12, 20, 30 has mid 2 and gives (12 + 20) / 2
        // = 16.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The median of the values in a window centred on each point (shorter at the ends);
    /// missing values (NaN) are left out.</summary>
    public static double[] RollingMedian(double[] values, int window)
    {
        var result = new double[values.Length];
        int half = window / 2;
        for (int i = 0; i < values.Length; i++)
        {
            var inWindow = values[Math.Max(0, i - half)..Math.Min(values.Length, i + half + 1)].Where(v => !double.IsNaN(v)).ToArray();
            result[i] = inWindow.Length == 0 ? double.NaN : Median(inWindow);
        }
        return result;
    }

    /// <summary>Coins earned in each level, their rolling median and the cheapest price on sale,
    /// from 0 up; on a log scale (from 1) once the values span more than <see cref="LogSpan"/>.</summary>
    private static void CoinsChartFile(string path, double[] levels, double[] earned, double[] cheapest)
    {
        var positive = earned.Concat(cheapest).Where(v => v > 0 && !double.IsNaN(v)).ToArray();
        bool log = positive.Length > 0 && positive.Max() / positive.Min() > LogSpan;
        // On the log scale a level that paid nothing sits on the bottom line, at 1.
        double[] Scale(double[] values) => log ? [.. values.Select(v => double.IsNaN(v) ? v : Math.Log10(Math.Max(1, v)))] : values;
        var plot = NewChart("Coins per level", log ? "coins (log scale)" : "coins");
        Line(plot, "earned in the level", levels, Scale(earned), faint: true);
        Line(plot, $"earned, median of {RollingWindow} levels", levels, Scale(RollingMedian(earned, RollingWindow)));
        Line(plot, "cheapest next price", levels, Scale(cheapest));
        double top = (log ? positive.Select(Math.Log10) : earned.Concat(cheapest).Where(v => !double.IsNaN(v))).DefaultIfEmpty(1).Max();
        if (log)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
                IntegerTicksOnly = true,
                LabelFormatter = y => Math.Pow(10, y).ToString("N0", CultureInfo.InvariantCulture),
            };
        }
        plot.Axes.SetLimitsY(0, Math.Max(1, top) * 1.05);
        plot.SavePng(path, ChartWidth, ChartHeight);
    }

    /// <summary>Seconds per level over the band a level should take, with their rolling median.</summary>
    private static void SecondsChartFile(string path, double[] levels, double[] seconds)
    {
        var plot = NewChart("Seconds per level", "seconds (game time)");
        var band = plot.Add.VerticalSpan(BandLow, BandHigh);
        band.LegendText = $"{BandLow:0}-{BandHigh:0} s";
        Line(plot, "load to level complete", levels, seconds, faint: true);
        Line(plot, $"median of {RollingWindow} levels", levels, RollingMedian(seconds, RollingWindow));
        plot.Axes.SetLimitsY(0, Math.Max(BandHigh, seconds.DefaultIfEmpty(0).Max()) * 1.05);
        plot.SavePng(path, ChartWidth, ChartHeight);
    }

    private static Plot NewChart(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void Line(Plot plot, string name, double[] levels, double[] values, bool faint = false)
    {
        var line = plot.Add.Scatter(levels, values);
        line.LegendText = name;
        line.MarkerSize = levels.Length > 60 ? 0 : 4;
        if (faint) line.Color = line.Color.WithAlpha(0.35);
    }
}
