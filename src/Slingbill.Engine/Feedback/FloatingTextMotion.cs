using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Feedback;

/// <summary>Rises and fades a pooled world text, then gives it back. Driven per frame rather
/// than by tweens, so a burst of texts costs no tween slots.</summary>
public sealed class FloatingTextMotion : Component
{
    private WorldText? _text;
    private Node? _tiedTo;
    private Vector3 _start;
    private Vector3 _offset;
    private float _rise;
    private float _duration;
    private float _age;
    private Color _baseColor;
    private (Color From, Color To)? _gradient;
    private object? _owner;

    /// <summary>Whether this text is still rising for the step that started it.</summary>
    internal bool IsRisingFor(object owner) => _text != null && ReferenceEquals(_owner, owner) && Node.ActiveInHierarchy;

    internal void Begin(object owner, WorldText text, Vector3 start, Node? tiedTo, Vector3 offset, float rise, float duration, (Color From, Color To)? gradient)
    {
        if (_text == null) _baseColor = text.Color;
        _owner = owner;
        _text = text;
        _start = start;
        _tiedTo = tiedTo;
        _offset = offset;
        _rise = rise;
        _duration = MathF.Max(duration, 0.01f);
        _gradient = gradient;
        _age = 0f;
        Apply(0f);
    }

    /// <summary>Gives the text back at once, before its time is up.</summary>
    internal void End()
    {
        if (_text == null) return;
        _text = null;
        Runtime.Pool.Despawn(Node);
    }

    protected internal override void OnUpdate()
    {
        if (_text == null) return;
        _age += Time.DeltaTime;
        float t = Math.Clamp(_age / _duration, 0f, 1f);
        Apply(t);
        if (t < 1f) return;
        _text = null;
        Runtime.Pool.Despawn(Node);
    }

    private void Apply(float t)
    {
        var origin = _tiedTo is { IsDestroyed: false } tied ? tied.Position + _offset : _start;
        // Ease out: quick at first, settling at the top.
        float eased = 1f - (1f - t) * (1f - t);
        Node.Position = origin + new Vector3(0f, _rise * eased, 0f);
        var color = _gradient is { } g ? Color.Lerp(g.From, g.To, t) : _baseColor;
        _text!.Color = color;
        _text.Alpha = 1f - t * t;
    }
}
