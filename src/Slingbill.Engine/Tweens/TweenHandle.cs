using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// A reference to one tween, with fluent settings. Tweens are pooled: once a tween has ended and
/// gone back to the pool, every handle to it goes stale and its calls do nothing (a restart or
/// play through a stale handle logs a warning). Keep a tween for replays with
/// <see cref="SetAutoKill"/>(false). Settings apply when the tween starts, so set them at once.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The handle still refers to the tween it was made for.</summary>
    public bool IsValid => _tween != null && _tween.Version == _version;

    /// <summary>Waiting out its delay, playing or paused.</summary>
    public bool IsActive => IsValid && _tween!.Status == TweenStatus.Running;

    public bool IsPlaying => IsActive && !_tween!.Paused;

    /// <summary>A kept tween that has reached its end.</summary>
    public bool IsComplete => IsValid && _tween!.Status == TweenStatus.Complete;

    internal Tween? Tween => IsValid ? _tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (IsValid) _tween!.Ease = ease;
        return this;
    }

    /// <summary>Seconds before the tween starts (and reads its start value).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsValid) _tween!.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (IsValid) _tween!.Relative = relative;
        return this;
    }

    /// <summary>Runs once each time the tween reaches its end (or is completed early).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (IsValid) _tween!.Completed = callback;
        return this;
    }

    /// <summary>What <see cref="TweenEngine.Kill(object, bool)"/> matches; a node or component
    /// target also makes the tween die with that node.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (!IsValid) return this;
        _tween!.Target = target;
        _tween.BoundNode ??= target as Node ?? (target as Component)?.Node;
        return this;
    }

    /// <summary>False keeps the tween after it completes, so it can be restarted.</summary>
    public TweenHandle SetAutoKill(bool autoKill)
    {
        if (IsValid) _tween!.AutoKill = autoKill;
        return this;
    }

    public TweenHandle Pause()
    {
        if (IsValid) _tween!.Engine.SetPaused(_tween, true);
        return this;
    }

    public TweenHandle Play()
    {
        if (Usable("play")) _tween!.Engine.SetPaused(_tween, false);
        return this;
    }

    /// <summary>Plays on toward the end (undoing <see cref="PlayBackwards"/>); a tween at its end stays there.</summary>
    public TweenHandle PlayForward()
    {
        if (Usable("play forward")) _tween!.Engine.PlayForward(_tween);
        return this;
    }

    /// <summary>Plays back toward the start value from where it is (a kept tween at its end too)
    /// and waits there, paused. A tween that has not started yet has nothing to undo.</summary>
    public TweenHandle PlayBackwards()
    {
        if (Usable("play backwards")) _tween!.Engine.PlayBackwards(_tween);
        return this;
    }

    /// <summary>Pauses a playing tween, plays a paused one.</summary>
    public TweenHandle TogglePause()
    {
        if (Usable("toggle")) _tween!.Engine.TogglePause(_tween);
        return this;
    }

    /// <summary>Back to the start value (and the start of its delay), paused.</summary>
    public TweenHandle Rewind()
    {
        if (Usable("rewind")) _tween!.Engine.Rewind(_tween);
        return this;
    }

    /// <summary>Back to the start value, then plays again from the beginning, delay included.</summary>
    public TweenHandle Restart()
    {
        if (Usable("restart")) _tween!.Engine.Restart(_tween);
        return this;
    }

    /// <summary>Jumps to the end value and runs the callback; a kept tween stays, others end.</summary>
    public void Complete()
    {
        if (IsValid) _tween!.Engine.Complete(_tween);
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end value
    /// and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsValid) _tween!.Engine.Kill(_tween, complete);
    }

    private bool Usable(string what)
    {
        if (IsValid) return true;
        if (_tween != null) Log.Warning($"Cannot {what} a tween that has ended and gone back to the pool; keep it with SetAutoKill(false)");
        return false;
    }
}
