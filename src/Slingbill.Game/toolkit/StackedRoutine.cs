using System.Collections;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit;

/// <summary>A reusable routine body that waits, while idle, on one stack shared by every body of
/// its type: when it ends it drops its references and goes back on the stack. The bodies outlive
/// whoever started them (a level, a component), so later users take them again instead of
/// building new ones.</summary>
internal abstract class StackedRoutine<T> : IReusableRoutine where T : StackedRoutine<T>, new()
{
    private static readonly Stack<T> Idle = new();

    public object? Current { get; protected set; }

    object? IEnumerator.Current => Current;

    /// <summary>An idle body from the stack, or a new one; reset to its first step.</summary>
    protected static T Take()
    {
        var routine = Idle.Count > 0 ? Idle.Pop() : new T();
        routine.Reset();
        return routine;
    }

    /// <summary>At least <paramref name="count"/> idle bodies waiting: for load time, sized for the
    /// most that run at once in play.</summary>
    public static void KeepIdle(int count)
    {
        while (Idle.Count < count) Idle.Push(new T());
    }

    public abstract bool MoveNext();

    public virtual void Reset() => Current = null;

    public void Release()
    {
        Forget();
        Idle.Push((T)this);
    }

    /// <summary>Drops what the finished run held, so an idle body keeps nothing alive.</summary>
    protected abstract void Forget();
}
