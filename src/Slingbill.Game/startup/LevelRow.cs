namespace Slingbill.Game.startup;

/// <summary>What one completed level of a run looked like, for the balance report. Seconds are
/// game time from the level's load to its level-complete screen; the upgrade levels, coins and
/// best position are taken as the level ends, memory then too; the pooled nodes and channel
/// subscribers as the level was loaded. <see cref="LostPastEnd"/> counts the bundles that left the
/// road past the finish; the prices are those of each upgrade's next level as the level ends
/// (null once the upgrade is at its top).</summary>
public readonly record struct LevelRow(
    int Index,
    double Seconds,
    int Shots,
    int GatesFired,
    int PeakBundles,
    long CoinsEarned,
    int CoinsAtEnd,
    int Purchases,
    int Size,
    int Speed,
    int Value,
    int Luck,
    float BestPosition,
    long HeapBytes,
    long WorkingSetBytes,
    int PooledNodes,
    int Subscribers,
    int LostPastEnd,
    int? SizePrice,
    int? SpeedPrice,
    int? ValuePrice,
    int? LuckPrice)
{
    public bool ZeroCoin => CoinsEarned == 0;

    /// <summary>The cheapest price still on sale, or null when nothing is.</summary>
    public int? CheapestPrice
    {
        get
        {
            int? cheapest = null;
            foreach (var price in (ReadOnlySpan<int?>)[SizePrice, SpeedPrice, ValuePrice, LuckPrice])
                if (price is { } p && (cheapest == null || p < cheapest)) cheapest = p;
            return cheapest;
        }
    }
}
