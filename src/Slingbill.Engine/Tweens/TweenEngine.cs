using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// Runs every tween of the runtime once per frame, after the routines. Tweens and sequences come
/// from pools sized by <see cref="SetCapacity"/> and go back when they end (kept tweens stay until
/// killed), so a steady stream of tweens allocates nothing. A tween starts in the frame update
/// after it was made, reads its start value when its delay has passed, and dies with its node.
/// </summary>
public sealed class TweenEngine
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    // Finished entries leave a null hole that is compacted after the frame's walk, so the walk
    // never sees the list change under it.
    private readonly List<Tween?> _tweens = new(DefaultTweenCapacity);
    private readonly List<Sequence?> _sequences = new(DefaultSequenceCapacity);
    private readonly Stack<Tween> _freeTweens = new(DefaultTweenCapacity);
    private readonly Stack<Sequence> _freeSequences = new(DefaultSequenceCapacity);
    private int _tweenHoles, _sequenceHoles, _createdTweens, _createdSequences;
    private bool _updating;

    internal TweenEngine()
    {
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>Tweens still to finish (waiting out a delay, playing or paused), standalone or
    /// inside a sequence; kept tweens that have finished are not counted.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Sequences still to finish.</summary>
    public int ActiveSequenceCount { get; private set; }

    public int TweenCapacity { get; private set; }
    public int SequenceCapacity { get; private set; }

    /// <summary>Makes room for this many tweens and sequences up front. Going past it is not an
    /// error: the pools grow by allocating, and keep the extra objects for reuse.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0 || sequences < 0)
        {
            Log.Warning($"Tween capacity ({tweens} tweens, {sequences} sequences) cannot be negative; using 0");
            tweens = Math.Max(tweens, 0);
            sequences = Math.Max(sequences, 0);
        }
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        if (_tweens.Capacity < tweens) _tweens.Capacity = tweens;
        if (_sequences.Capacity < sequences) _sequences.Capacity = sequences;
        _freeTweens.EnsureCapacity(tweens);
        _freeSequences.EnsureCapacity(sequences);
        for (; _createdTweens < tweens; _createdTweens++) _freeTweens.Push(new Tween(this));
        for (; _createdSequences < sequences; _createdSequences++) _freeSequences.Push(new Sequence(this));
    }

    // ---- making tweens ---------------------------------------------------------------------

    /// <summary>Moves the node's world position to <paramref name="to"/>.</summary>
    public TweenHandle Move(Node node, Vector3 to, float duration) => NodeTween(TweenKind.Move, node, to, duration);

    public TweenHandle LocalMove(Node node, Vector3 to, float duration) => NodeTween(TweenKind.LocalMove, node, to, duration);

    /// <summary>Scales the node's local scale to <paramref name="to"/>.</summary>
    public TweenHandle Scale(Node node, Vector3 to, float duration) => NodeTween(TweenKind.Scale, node, to, duration);

    /// <summary>Shakes the local scale around where it starts and ends exactly there.
    /// <paramref name="vibrato"/> counts the swings after the first one; <paramref name="elasticity"/>
    /// (0..1) scales the backswings.</summary>
    public TweenHandle PunchScale(Node node, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Punch(TweenKind.PunchScale, node, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="PunchScale"/>, on the local position.</summary>
    public TweenHandle PunchPosition(Node node, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Punch(TweenKind.PunchPosition, node, punch, duration, vibrato, elasticity);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops
    /// of <paramref name="jumpPower"/> height along world y, landing exactly on <paramref name="to"/>.</summary>
    public TweenHandle Jump(Node node, Vector3 to, float jumpPower, int jumps, float duration) =>
        JumpTween(TweenKind.Jump, node, to, jumpPower, jumps, duration);

    /// <summary>Like <see cref="Jump"/>, in the parent's coordinates.</summary>
    public TweenHandle LocalJump(Node node, Vector3 to, float jumpPower, int jumps, float duration) =>
        JumpTween(TweenKind.LocalJump, node, to, jumpPower, jumps, duration);

    /// <summary>Fades the target's alpha; a component target's tween dies with its node.</summary>
    public TweenHandle Fade(IFadeable target, float to, float duration)
    {
        var t = Take(TweenKind.Fade, duration);
        t.Fadeable = target;
        t.Target = target;
        t.BoundNode = (target as Component)?.Node;
        t.Given = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Feeds values from <paramref name="from"/> to <paramref name="to"/> to the setter.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> setter)
    {
        var t = Take(TweenKind.Float, duration);
        t.FloatSetter = setter;
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.Given = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    public TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        var t = Take(TweenKind.Vector3, duration);
        t.Vector3Setter = setter;
        t.From = new Vector4(from, 0f);
        t.Given = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Four components at once, for colours (r, g, b, a).</summary>
    public TweenHandle Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter)
    {
        var t = Take(TweenKind.Vector4, duration);
        t.Vector4Setter = setter;
        t.From = from;
        t.Given = to;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence; fill it before the next frame update.</summary>
    public SequenceHandle Sequence()
    {
        if (!_freeSequences.TryPop(out var s))
        {
            // Past the capacity: grow rather than fail.
            s = new Sequence(this);
            _createdSequences++;
        }
        s.Reset();
        if (!_updating && _sequenceHoles > 0 && _sequences.Count == _sequences.Capacity) CompactSequences();
        s.Slot = _sequences.Count;
        _sequences.Add(s);
        ActiveSequenceCount++;
        return new SequenceHandle(s);
    }

    private TweenHandle NodeTween(TweenKind kind, Node node, Vector3 to, float duration)
    {
        var t = Take(kind, duration);
        BindNode(t, node);
        t.Given = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    private TweenHandle Punch(TweenKind kind, Node node, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Take(kind, duration);
        BindNode(t, node);
        t.Given = new Vector4(punch, 0f);
        t.Count = Math.Max(vibrato, 0);
        t.Amount = Math.Clamp(elasticity, 0f, 1f);
        return new TweenHandle(t);
    }

    private TweenHandle JumpTween(TweenKind kind, Node node, Vector3 to, float jumpPower, int jumps, float duration)
    {
        var t = Take(kind, duration);
        BindNode(t, node);
        t.Given = new Vector4(to, 0f);
        t.Amount = jumpPower;
        t.Count = Math.Max(jumps, 1);
        return new TweenHandle(t);
    }

    private static void BindNode(Tween t, Node node)
    {
        t.Node = node;
        t.Target = node;
        t.BoundNode = node;
    }

    private Tween Take(TweenKind kind, float duration)
    {
        if (!_freeTweens.TryPop(out var t))
        {
            // Past the capacity: grow rather than fail.
            t = new Tween(this);
            _createdTweens++;
        }
        t.Reset(kind, duration);
        if (!_updating && _tweenHoles > 0 && _tweens.Count == _tweens.Capacity) CompactTweens();
        t.Slot = _tweens.Count;
        _tweens.Add(t);
        ActiveCount++;
        return t;
    }

    // ---- the frame -------------------------------------------------------------------------

    internal void Update(float dt)
    {
        _updating = true;
        // Tweens made by callbacks during the walk are appended past the count and start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t == null || t.Status != TweenStatus.Running || t.Paused) continue;
            if (t.Backwards) StepBack(t, t.Elapsed - dt);
            else Step(t, t.Elapsed + dt);
        }
        count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s == null || s.Paused) continue;
            StepSequence(s, s.Elapsed + dt);
        }
        _updating = false;
        if (_tweenHoles > 0) CompactTweens();
        if (_sequenceHoles > 0) CompactSequences();
    }

    private void Step(Tween t, float elapsed)
    {
        TweenStep step;
        try
        {
            step = t.GoTo(elapsed);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            step = TweenStep.TargetGone;
        }
        if (step == TweenStep.Finished) Finish(t);
        else if (step == TweenStep.TargetGone) Recycle(t);
    }

    private void StepBack(Tween t, float elapsed)
    {
        if (t.TargetGone)
        {
            Recycle(t);
            return;
        }
        // Going back skips the delay: the tween waits at its start value.
        if (elapsed > t.Delay)
        {
            Step(t, elapsed);
            return;
        }
        RewindTo(t);
    }

    /// <summary>Back at the start value, waiting: a tween played backwards stays when it gets there.</summary>
    private static void RewindTo(Tween t)
    {
        t.Elapsed = 0f;
        t.Paused = true;
        t.Backwards = false;
        if (!t.Started) return;
        try
        {
            t.WriteStart();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The tween has reached its end: its end value is written and its callback runs once.</summary>
    private void Finish(Tween t)
    {
        int version = t.Version;
        try
        {
            t.WriteEnd();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        t.Status = TweenStatus.Complete;
        ActiveCount--;
        Invoke(t.Completed);
        // The callback may have restarted or killed it.
        if (t.Version == version && t.Status == TweenStatus.Complete && t.Owner == null && t.AutoKill) Recycle(t);
    }

    private void CompleteNow(Tween t)
    {
        if (t.TargetGone)
        {
            if (t.Owner == null) Recycle(t);
            else Stop(t);
            return;
        }
        if (!t.Started) t.Begin();
        Finish(t);
    }

    /// <summary>A nested tween whose node is gone: it stays in its sequence, finished and silent.</summary>
    private void Stop(Tween t)
    {
        if (t.Status != TweenStatus.Running) return;
        t.Status = TweenStatus.Complete;
        ActiveCount--;
    }

    private void Recycle(Tween t)
    {
        if (t.Status == TweenStatus.Free) return;
        if (t.Status == TweenStatus.Running) ActiveCount--;
        t.Version++;
        t.Clear();
        if (t.Slot >= 0)
        {
            _tweens[t.Slot] = null;
            _tweenHoles++;
            t.Slot = -1;
        }
        _freeTweens.Push(t);
    }

    private void StepSequence(Sequence s, float elapsed)
    {
        if (s.TargetGone)
        {
            RecycleSequence(s);
            return;
        }
        if (!s.LaidOut) s.LayOut();
        s.Elapsed = elapsed;
        int version = s.Version;
        var items = s.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Done || elapsed < item.Start) continue;
            if (item.Tween == null)
            {
                item.Done = true;
                items[i] = item;
                Invoke(item.Callback);
            }
            else
            {
                var t = item.Tween;
                TweenStep step;
                try
                {
                    step = t.GoTo(elapsed - item.Start);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    step = TweenStep.TargetGone;
                }
                if (step == TweenStep.Running) continue;
                item.Done = true;
                items[i] = item;
                if (step == TweenStep.Finished) Finish(t);
                else Stop(t);
            }
            if (s.Version != version) return;
        }
        if (elapsed >= s.Duration) CompleteSequence(s);
    }

    /// <summary>Runs every item not yet done to its end, in order, then the sequence's callback.</summary>
    private void CompleteSequence(Sequence s)
    {
        if (!s.LaidOut) s.LayOut();
        int version = s.Version;
        var items = s.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Done) continue;
            item.Done = true;
            items[i] = item;
            if (item.Tween == null) Invoke(item.Callback);
            else CompleteNow(item.Tween);
            if (s.Version != version) return;
        }
        s.Status = TweenStatus.Complete;
        Invoke(s.Completed);
        if (s.Version == version) RecycleSequence(s);
    }

    private void RecycleSequence(Sequence s)
    {
        if (s.Status == TweenStatus.Free) return;
        ActiveSequenceCount--;
        var items = s.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tween is { } t) Recycle(t);
        s.Version++;
        s.Clear();
        if (s.Slot >= 0)
        {
            _sequences[s.Slot] = null;
            _sequenceHoles++;
            s.Slot = -1;
        }
        _freeSequences.Push(s);
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void CompactTweens()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t == null) continue;
            t.Slot = w;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _tweenHoles = 0;
    }

    private void CompactSequences()
    {
        int w = 0;
        for (int r = 0; r < _sequences.Count; r++)
        {
            var s = _sequences[r];
            if (s == null) continue;
            s.Slot = w;
            _sequences[w++] = s;
        }
        _sequences.RemoveRange(w, _sequences.Count - w);
        _sequenceHoles = 0;
    }

    // ---- handle operations -----------------------------------------------------------------

    internal void Kill(Tween t, bool complete)
    {
        if (RejectNested(t, "killed")) return;
        int version = t.Version;
        if (complete && t.Status == TweenStatus.Running) CompleteNow(t);
        if (t.Version == version) Recycle(t);
    }

    internal void Complete(Tween t)
    {
        if (RejectNested(t, "completed")) return;
        if (t.Status == TweenStatus.Running) CompleteNow(t);
    }

    internal void Restart(Tween t)
    {
        if (RejectNested(t, "restarted")) return;
        if (t.TargetGone)
        {
            Recycle(t);
            return;
        }
        if (t.Status == TweenStatus.Complete) ActiveCount++;
        t.Status = TweenStatus.Running;
        t.Paused = false;
        t.Backwards = false;
        t.Elapsed = 0f;
        if (t.Started) t.WriteStart();
    }

    internal void SetPaused(Tween t, bool paused)
    {
        if (!RejectNested(t, paused ? "paused" : "played")) t.Paused = paused;
    }

    internal void PlayForward(Tween t)
    {
        if (RejectNested(t, "played forward") || t.Status != TweenStatus.Running) return;
        t.Backwards = false;
        t.Paused = false;
    }

    internal void PlayBackwards(Tween t)
    {
        if (RejectNested(t, "played backwards") || t.TargetGone) return;
        if (t.Status == TweenStatus.Complete)
        {
            // A kept tween at its end goes back from there.
            t.Status = TweenStatus.Running;
            ActiveCount++;
            t.Elapsed = t.Span;
        }
        if (t.Status != TweenStatus.Running || !t.Started) return;
        t.Backwards = true;
        t.Paused = false;
    }

    internal void TogglePause(Tween t)
    {
        if (!RejectNested(t, "paused or played") && t.Status == TweenStatus.Running) t.Paused = !t.Paused;
    }

    internal void Rewind(Tween t)
    {
        if (RejectNested(t, "rewound") || t.TargetGone) return;
        if (t.Status == TweenStatus.Complete)
        {
            t.Status = TweenStatus.Running;
            ActiveCount++;
        }
        if (t.Status == TweenStatus.Running) RewindTo(t);
    }

    private static bool RejectNested(Tween t, string what)
    {
        if (t.Owner == null) return false;
        Log.Warning($"A tween inside a sequence cannot be {what} on its own; use the sequence");
        return true;
    }

    internal void Append(Sequence s, Tween t, SequencePlacement placement)
    {
        if (s.Started || s.LaidOut)
        {
            Log.Warning("A sequence cannot take tweens once it has started");
            return;
        }
        if (t.Owner != null || t.Started || t.Elapsed > 0f || t.Status != TweenStatus.Running)
        {
            Log.Warning("Only a fresh tween can go into a sequence");
            return;
        }
        // The sequence drives it from now on.
        _tweens[t.Slot] = null;
        _tweenHoles++;
        t.Slot = -1;
        t.Owner = s;
        s.Add(new SequenceItem { Placement = placement, Tween = t });
    }

    internal void AppendStep(Sequence s, Action? callback, float interval)
    {
        if (s.Started || s.LaidOut)
        {
            Log.Warning("A sequence cannot take new steps once it has started");
            return;
        }
        s.Add(new SequenceItem { Placement = SequencePlacement.Append, Callback = callback, Interval = MathF.Max(0f, interval) });
    }

    internal void Kill(Sequence s, bool complete)
    {
        int version = s.Version;
        if (complete && s.Status == TweenStatus.Running) CompleteSequence(s);
        if (s.Version == version) RecycleSequence(s);
    }

    // ---- by target -------------------------------------------------------------------------

    /// <summary>Kills the tweens and sequences whose target is <paramref name="target"/> (by
    /// default a node tween's target is its node, a fade's its fade target); kept tweens too.
    /// Completing writes end values and runs the callbacks. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(target, complete, all: false);

    /// <summary>Kills every tween and sequence. Returns how many were killed.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete, all: true);

    private int KillWhere(object? target, bool complete, bool all)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t == null || (!all && !ReferenceEquals(t.Target, target))) continue;
            Kill(t, complete);
            killed++;
        }
        count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s == null || (!all && !ReferenceEquals(s.Target, target))) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Tweens die with the node they animate.</summary>
    internal void OnNodeDestroyed(Node node)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != null && t.BoundNode == node) Recycle(t);
        }
        for (int i = 0; i < _sequences.Count; i++)
        {
            var s = _sequences[i];
            if (s != null && s.BoundNode == node) RecycleSequence(s);
        }
    }
}
