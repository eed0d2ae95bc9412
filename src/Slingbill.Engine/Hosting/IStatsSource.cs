namespace Slingbill.Engine.Hosting;

/// <summary>Adds named figures to the run summary the executable writes at exit (--stats).</summary>
public interface IStatsSource
{
    /// <summary>Called once, at exit; names become JSON fields beside the frame figures. Values
    /// are numbers or strings.</summary>
    void AddStats(IDictionary<string, object> stats);
}
