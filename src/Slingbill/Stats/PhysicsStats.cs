using Slingbill.Engine;
using Slingbill.Engine.Hosting;

namespace Slingbill.Stats;

/// <summary><c>physicsSteps</c>: the fixed steps the run took (fewer than the frames allow when
/// slow frames dropped time); <c>pauses</c> and <c>pausedFrames</c>: how often play was paused
/// and the frames it stood still.</summary>
public sealed class PhysicsStats(Runtime runtime) : IStatsSource
{
    public void AddStats(IDictionary<string, object> stats)
    {
        stats["physicsSteps"] = runtime.Time.FixedStepCount;
        stats["pauses"] = runtime.Pauses;
        stats["pausedFrames"] = runtime.PausedFrames;
    }
}
