using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tweens;

/// <summary>
/// A tween authored on a node and driven by operations (feedbacks call them). The tween is kept
/// after it completes, so it can be replayed; it is made at the component's first frame (or at
/// the first operation, if that comes sooner), playing when <see cref="PlayOnStart"/> is set and
/// paused otherwise. After <see cref="Kill"/> the next operation makes it anew.
/// </summary>
public abstract class AuthoredTween : Component
{
    private TweenHandle _tween;

    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Easing.Default;
    public bool PlayOnStart;

    /// <summary>The tween, once made; stale after a kill.</summary>
    public TweenHandle Tween => _tween;

    protected internal override void OnStart()
    {
        if (!_tween.IsValid) Build(PlayOnStart);
    }

    public void Play() => Ensure().Play();

    public void PlayBackwards() => Ensure().PlayBackwards();

    public void PlayForward() => Ensure().PlayForward();

    public void Pause() => Ensure().Pause();

    public void TogglePause() => Ensure().TogglePause();

    public void Rewind() => Ensure().Rewind();

    public void Restart() => Ensure().Restart();

    public void Complete() => Ensure().Complete();

    public void Kill() => _tween.Kill();

    /// <summary>Makes the tween itself; it is then kept, delayed, eased and bound to this component.</summary>
    protected abstract TweenHandle CreateTween(TweenEngine tweens);

    private TweenHandle Ensure() => _tween.IsValid ? _tween : Build(play: false);

    private TweenHandle Build(bool play)
    {
        _tween = CreateTween(Runtime.Tweens).SetDelay(Delay).SetEase(Ease).SetAutoKill(false).SetTarget(this);
        if (!play) _tween.Pause();
        return _tween;
    }
}
