using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// A reference to one sequence: tweens, pauses and callbacks on one timeline. Fill it right
/// after making it; it starts in the next frame update. Stale once the sequence has ended.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? _sequence;
    private readonly int _version;

    internal SequenceHandle(Sequence sequence)
    {
        _sequence = sequence;
        _version = sequence.Version;
    }

    public bool IsValid => _sequence != null && _sequence.Version == _version;
    public bool IsActive => IsValid && _sequence!.Status == TweenStatus.Running;

    /// <summary>Places the tween after everything added so far.</summary>
    public SequenceHandle Append(TweenHandle tween) => Add(tween, SequencePlacement.Append);

    /// <summary>Starts the tween together with the step added last.</summary>
    public SequenceHandle Join(TweenHandle tween) => Add(tween, SequencePlacement.Join);

    public SequenceHandle AppendInterval(float seconds)
    {
        if (IsValid) _sequence!.Engine.AppendStep(_sequence, null, seconds);
        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        if (IsValid) _sequence!.Engine.AppendStep(_sequence, callback, 0f);
        return this;
    }

    public SequenceHandle OnComplete(Action callback)
    {
        if (IsValid) _sequence!.Completed = callback;
        return this;
    }

    /// <summary>What kill by target matches; a node or component target also makes the sequence
    /// die with that node.</summary>
    public SequenceHandle SetTarget(object target)
    {
        if (!IsValid) return this;
        _sequence!.Target = target;
        _sequence.BoundNode = target as Node ?? (target as Component)?.Node;
        return this;
    }

    public SequenceHandle Pause()
    {
        if (IsValid) _sequence!.Paused = true;
        return this;
    }

    public SequenceHandle Play()
    {
        if (IsValid) _sequence!.Paused = false;
        return this;
    }

    /// <summary>Ends the sequence; with <paramref name="complete"/> every step not yet done runs
    /// to its end first, then the sequence's callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsValid) _sequence!.Engine.Kill(_sequence, complete);
    }

    private SequenceHandle Add(TweenHandle tween, SequencePlacement placement)
    {
        if (IsValid && tween.Tween is { } t) _sequence!.Engine.Append(_sequence, t, placement);
        return this;
    }
}
