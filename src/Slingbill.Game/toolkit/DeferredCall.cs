namespace Slingbill.Game.toolkit;

/// <summary>
/// A call made after one wait (seconds, the end of the frame, a physics step) as a reusable
/// routine body. Idle bodies wait in one shared stack, so they outlive the level that used them
/// and a deferred call allocates nothing once warmed up; the call itself must be a delegate the
/// caller made ahead.
/// </summary>
internal sealed class DeferredCall<T> : StackedRoutine<DeferredCall<T>>
{
    private object? _wait;
    private Action<T>? _call;
    private T _argument = default!;
    private int _step;

    public static DeferredCall<T> After(object wait, Action<T> call, T argument)
    {
        var routine = Take();
        routine._wait = wait;
        routine._call = call;
        routine._argument = argument;
        return routine;
    }

    public override bool MoveNext()
    {
        if (_step++ == 0)
        {
            Current = _wait;
            return true;
        }
        Current = null;
        if (_step == 2) _call!(_argument);
        return false;
    }

    public override void Reset()
    {
        _step = 0;
        base.Reset();
    }

    protected override void Forget()
    {
        _wait = null;
        _call = null;
        _argument = default!;
    }
}
