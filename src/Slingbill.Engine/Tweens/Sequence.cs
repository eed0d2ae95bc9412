using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline. The layout is worked out when the
/// sequence first runs, so the tweens may still be configured after they were added.
/// Pooled by the engine like tweens.
/// </summary>
internal sealed class Sequence
{
    private readonly List<SequenceItem> _items = new(8);

    public Sequence(TweenEngine engine) => Engine = engine;

    public TweenEngine Engine { get; }
    public int Version;
    public int Slot = -1;
    public TweenStatus Status;
    public object? Target;
    public Node? BoundNode;
    public Action? Completed;
    public float Elapsed;
    public bool Paused;
    public bool LaidOut;
    public float Duration;

    public List<SequenceItem> Items => _items;
    public bool Started => Elapsed > 0f;
    public bool TargetGone => BoundNode is { IsDestroyed: true };

    public void Reset()
    {
        Status = TweenStatus.Running;
        Elapsed = 0f;
        Paused = false;
        LaidOut = false;
        Duration = 0f;
    }

    public void Clear()
    {
        Status = TweenStatus.Free;
        Target = null;
        BoundNode = null;
        Completed = null;
        _items.Clear();
    }

    public void Add(SequenceItem item) => _items.Add(item);

    /// <summary>Gives every item its start time and the sequence its duration.</summary>
    public void LayOut()
    {
        LaidOut = true;
        float end = 0f, lastStart = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            float span = item.Tween?.Span ?? item.Interval;
            float start = item.Placement == SequencePlacement.Join ? lastStart : end;
            item.Start = start;
            _items[i] = item;
            lastStart = start;
            end = MathF.Max(end, start + span);
        }
        Duration = end;
    }
}

internal enum SequencePlacement
{
    Append,
    Join,
}

internal struct SequenceItem
{
    public SequencePlacement Placement;
    public Tween? Tween;
    public Action? Callback;
    /// <summary>Length of a pause; 0 for callbacks.</summary>
    public float Interval;
    public float Start;
    public bool Done;
}
