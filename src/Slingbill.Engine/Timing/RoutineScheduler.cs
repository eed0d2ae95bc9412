using System.Collections;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Timing;

/// <summary>Resumes routines at their points of the frame. Every list is swapped before it is
/// walked, so a routine that waits again lands in the next round, never the current one.</summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime _time;
    private List<Routine> _frameWaiters = new(256), _frameSpare = new(256);
    private List<Routine> _physicsWaiters = new(64), _physicsSpare = new(64);
    private List<Routine> _endOfFrameWaiters = new(64), _endOfFrameSpare = new(64);
    private readonly Stack<Routine> _spareRecords = new(SparesAtStart);
    // Owners' running lists and waiters' lists come and go with their routines; kept for reuse.
    private readonly Stack<List<Routine>> _spareLists = new(SparesAtStart);

    /// <summary>Records and owners' lists made up front: more than busy play runs at once (a payout's
    /// flying coins, a round of gates firing), so that the first busy moment of a later level makes none.</summary>
    private const int SparesAtStart = 128;

    /// <summary>Routines an owner runs at once, or that wait on one routine, without growing their list.</summary>
    private const int ListCapacity = 16;

    internal RoutineScheduler(FrameTime time)
    {
        _time = time;
        for (int i = 0; i < SparesAtStart; i++)
        {
            _spareRecords.Push(new Routine());
            _spareLists.Push(new List<Routine>(ListCapacity));
        }
    }

    public Routine Start(Component owner, IEnumerator iterator)
    {
        var routine = new Routine(owner, iterator);
        (owner.RunningRoutines ??= TakeList()).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Runs a reusable body on the owner, like <see cref="Start"/> but with no handle:
    /// the routine's record is recycled when it ends, so nothing is allocated once warmed up. It
    /// stops with its owner like any routine.</summary>
    public void Run(Component owner, IReusableRoutine body)
    {
        var routine = _spareRecords.TryPop(out var spare) ? spare : new Routine(owner, body);
        routine.Reuse(owner, body);
        routine.Reusable = true;
        (owner.RunningRoutines ??= TakeList()).Add(routine);
        Advance(routine);
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.WasStopped = true;
        Finish(routine);
    }

    internal void ResumeFrameWaiters() => Resume(ref _frameWaiters, ref _frameSpare, checkTime: true);
    internal void ResumePhysicsWaiters() => Resume(ref _physicsWaiters, ref _physicsSpare, checkTime: false);
    internal void ResumeEndOfFrameWaiters() => Resume(ref _endOfFrameWaiters, ref _endOfFrameSpare, checkTime: false);

    private void Resume(ref List<Routine> waiters, ref List<Routine> spare, bool checkTime)
    {
        if (waiters.Count == 0) return;
        var walking = waiters;
        waiters = spare;
        spare = walking;
        for (int i = 0; i < walking.Count; i++)
        {
            var r = walking[i];
            if (r.IsDone)
            {
                if (r.RecycleWhenWalked) Recycle(r);
                continue;
            }
            if (checkTime && (_time.FrameCount < r.ResumeFrame || _time.Time < r.WakeTime))
            {
                waiters.Add(r);
                continue;
            }
            Advance(r);
        }
        walking.Clear();
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            bool more;
            try
            {
                more = r.Iterator.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                more = false;
            }
            if (!more)
            {
                Finish(r);
                return;
            }
            // The routine may have stopped itself (or its node) while running.
            if (r.IsDone) return;

            switch (r.Iterator.Current)
            {
                case null:
                    r.ResumeFrame = _time.FrameCount + 1;
                    r.WakeTime = 0f;
                    _frameWaiters.Add(r);
                    return;
                case WaitForSeconds w:
                    r.ResumeFrame = _time.FrameCount + 1;
                    r.WakeTime = _time.Time + w.Seconds;
                    _frameWaiters.Add(r);
                    return;
                case WaitForPhysicsStep:
                    _physicsWaiters.Add(r);
                    return;
                case WaitForEndOfFrame:
                    _endOfFrameWaiters.Add(r);
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    (other.Continuations ??= TakeList()).Add(r);
                    return;
                case IEnumerator nested:
                    var child = Start(r.Owner, nested);
                    if (child.IsDone) continue;
                    r.Child = child;
                    (child.Continuations ??= TakeList()).Add(r);
                    return;
                default:
                    Log.Warning($"Routine of {r.Owner.GetType().Name} yielded an unknown wait ({r.Iterator.Current.GetType().Name}); waiting one frame");
                    r.ResumeFrame = _time.FrameCount + 1;
                    _frameWaiters.Add(r);
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        var running = r.Owner.RunningRoutines;
        if (running != null && running.Remove(r) && running.Count == 0)
        {
            r.Owner.RunningRoutines = null;
            GiveBack(running);
        }
        if (r.Child is { IsDone: false } child && r.WasStopped)
        {
            child.WasStopped = true;
            Finish(child);
        }
        r.Child = null;
        if (r.Reusable)
        {
            var body = (IReusableRoutine)r.Iterator;
            // A routine stopped while waiting is still in a waiting list: it is taken back there.
            if (r.WasStopped) r.RecycleWhenWalked = true;
            else Recycle(r);
            body.Release();
            return;
        }
        if (r.WasStopped) (r.Iterator as IDisposable)?.Dispose();
        var continuations = r.Continuations;
        // A stopped routine never hands control back: its waiters would run mid-teardown.
        if (continuations == null) return;
        r.Continuations = null;
        if (!r.WasStopped)
            for (int i = 0; i < continuations.Count; i++)
                if (!continuations[i].IsDone) Advance(continuations[i]);
        GiveBack(continuations);
    }

    private List<Routine> TakeList() => _spareLists.TryPop(out var list) ? list : new List<Routine>(ListCapacity);

    private void GiveBack(List<Routine> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private void Recycle(Routine r)
    {
        r.RecycleWhenWalked = false;
        r.Reusable = false;
        r.Continuations = null;
        r.Forget();
        _spareRecords.Push(r);
    }
}
