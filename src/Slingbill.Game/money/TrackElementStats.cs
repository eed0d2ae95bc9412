namespace Slingbill.Game.money;

/// <summary>Run totals of the track elements laid out, for the run summary.</summary>
public static class TrackElementStats
{
    /// <summary>Gates that chose a variant.</summary>
    public static int GatesPlaced;

    /// <summary>Walls shown.</summary>
    public static int WallsPlaced;

    public static void Reset() => GatesPlaced = WallsPlaced = 0;
}
