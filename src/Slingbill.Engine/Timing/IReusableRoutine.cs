using System.Collections;

namespace Slingbill.Engine.Timing;

/// <summary>
/// A routine body made once and run again and again, so that starting it allocates nothing (see
/// <see cref="RoutineScheduler.Run"/>). When the routine ends, run out or stopped, the scheduler
/// calls <see cref="Release"/>: the body may then be handed out again. It may wait frames,
/// seconds, a physics step or the end of the frame, but not another routine.
/// </summary>
public interface IReusableRoutine : IEnumerator
{
    void Release();
}
