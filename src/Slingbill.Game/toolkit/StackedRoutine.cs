using System.Collections;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit;

/// <summary>A reusable routine body kept on its owner's stack of idle bodies: when it ends it
/// drops its references and goes back on the stack, ready to be taken again.</summary>
internal abstract class StackedRoutine<T>(Stack<T> idle) : IReusableRoutine where T : StackedRoutine<T>
{
    public object? Current { get; protected set; }

    object? IEnumerator.Current => Current;

    /// <summary>An idle body from the stack, or a new one; reset to its first step.</summary>
    protected static T Take(Stack<T> idle, Func<Stack<T>, T> make)
    {
        var routine = idle.Count > 0 ? idle.Pop() : make(idle);
        routine.Reset();
        return routine;
    }

    public abstract bool MoveNext();

    public virtual void Reset() => Current = null;

    public void Release()
    {
        Forget();
        idle.Push((T)this);
    }

    /// <summary>Drops what the finished run held, so an idle body keeps nothing alive.</summary>
    protected abstract void Forget();
}
