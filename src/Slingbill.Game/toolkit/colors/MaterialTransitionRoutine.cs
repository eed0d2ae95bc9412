using System.Collections;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit.colors;

/// <summary>
/// The blend of a material-change feedback: each frame while the transition lasts, the
/// renderer's own material moves to the blend of itself and the new material at the curve's
/// value for the elapsed share; when the time is up, one last blend at the curve's value for 1.
/// Idle routines are kept in one shared stack and reused, so a blend allocates nothing once
/// warmed up.
/// </summary>
public sealed class MaterialTransitionRoutine : IReusableRoutine
{
    private static readonly Stack<MaterialTransitionRoutine> Idle = new();

    private MaterialRenderer? _renderer;
    private Material? _target;
    private Curve? _curve;
    private Action<MaterialTransitionRoutine>? _ended;
    private float _startedAt;
    private float _duration;
    private bool _cancelled;

    public object? Current => null;

    /// <summary>At least <paramref name="count"/> idle routines waiting: for load time, sized for the
    /// most blends that run at once in play.</summary>
    internal static void KeepIdle(int count)
    {
        while (Idle.Count < count) Idle.Push(new MaterialTransitionRoutine());
    }

    internal static MaterialTransitionRoutine Take(MaterialRenderer renderer, Material target, float startedAt, float duration, Curve curve, Action<MaterialTransitionRoutine> ended)
    {
        var routine = Idle.Count > 0 ? Idle.Pop() : new MaterialTransitionRoutine();
        routine._renderer = renderer;
        routine._target = target;
        routine._startedAt = startedAt;
        routine._duration = duration;
        routine._curve = curve;
        routine._ended = ended;
        routine._cancelled = false;
        return routine;
    }

    /// <summary>Ends the blend before its next step; the material stays as far as it got.</summary>
    public void Cancel() => _cancelled = true;

    public bool MoveNext()
    {
        if (_cancelled || _renderer == null || _renderer.IsDestroyed) return false;
        float elapsed = _renderer.Runtime.Time.Time - _startedAt;
        bool running = elapsed < _duration;
        float v = _curve!.Evaluate(running ? elapsed / _duration : 1f);
        var own = _renderer.OwnMaterial;
        own.Lerp(own, _target!, v);
        return running;
    }

    public void Reset() { }

    public void Release()
    {
        var ended = _ended;
        _renderer = null;
        _target = null;
        _curve = null;
        _ended = null;
        Idle.Push(this);
        ended?.Invoke(this);
    }

    object? IEnumerator.Current => Current;
}
