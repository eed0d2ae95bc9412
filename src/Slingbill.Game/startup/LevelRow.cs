namespace Slingbill.Game.startup;

/// <summary>What one completed level of a run looked like, for the balance report. Seconds are
/// game time from the level's load to its level-complete screen; the upgrade levels, coins and
/// best position are taken as the level ends, memory then too; the pooled nodes and channel
/// subscribers as the level was loaded.</summary>
public sealed record LevelRow(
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
    int Subscribers);
