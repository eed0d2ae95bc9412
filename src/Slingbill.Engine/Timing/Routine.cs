using System.Collections;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Timing;

/// <summary>
/// A running iterator started on a component. Yield <c>null</c> for one frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForPhysicsStep.Instance"/>,
/// <see cref="WaitForEndOfFrame.Instance"/>, another <see cref="Routine"/>, or a nested iterator
/// (run as a child routine and waited for).
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator iterator)
    {
        Owner = owner;
        Iterator = iterator;
    }

    /// <summary>A spare record, for a reusable body to run on later.</summary>
    internal Routine()
    {
        Owner = null!;
        Iterator = null!;
    }

    public Component Owner { get; private set; }
    internal IEnumerator Iterator { get; private set; }

    /// <summary>Runs a <see cref="IReusableRoutine"/>; the record goes back to the scheduler at the end.</summary>
    internal bool Reusable;

    /// <summary>Stopped while still listed as waiting: taken back when that list is next walked.</summary>
    internal bool RecycleWhenWalked;

    internal void Reuse(Component owner, IEnumerator iterator)
    {
        Owner = owner;
        Iterator = iterator;
        IsDone = false;
        WasStopped = false;
        RecycleWhenWalked = false;
        ResumeFrame = 0;
        WakeTime = 0f;
    }

    /// <summary>A spare record keeps nothing of its last run: a finished routine's owner, and the
    /// whole scene behind it, must be free to go once that scene is unloaded.</summary>
    internal void Forget()
    {
        Owner = null!;
        Iterator = null!;
    }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
    public bool WasStopped { get; internal set; }

    internal int ResumeFrame;
    internal float WakeTime;
    internal List<Routine>? Continuations;
    internal Routine? Child;
}
