using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Feedback;

/// <summary>
/// The older form of a feedback step: a component of its own on a node, played through a
/// <see cref="LegacyFeedbackList"/> that lists it. Timed work runs on the component itself, so it
/// ends with the component's node.
/// </summary>
public abstract class LegacyFeedback : Component
{
    private bool _initialized;

    /// <summary>A clear flag makes plays do nothing.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Seconds the effect takes once played; 0 for an instant one. A feedback whose
    /// length is not adjustable ignores what is set.</summary>
    public virtual float Duration { get => 0f; set { } }

    /// <summary>Lets the feedback find what it needs; runs once, at its creation or at its first
    /// play if that comes sooner.</summary>
    public void Initialization()
    {
        if (_initialized) return;
        _initialized = true;
        Initialize();
    }

    protected internal sealed override void OnCreate() => Initialization();

    public void Play(Vector3 position, float intensity = 1f)
    {
        if (!Active || !Node.IsLive) return;
        Initialization();
        OnPlay(position, intensity);
    }

    /// <summary>Stops the feedback's timed work, then whatever the feedback adds.</summary>
    public void Stop()
    {
        StopAllRoutines();
        OnStop();
    }

    protected virtual void Initialize() { }

    protected abstract void OnPlay(Vector3 position, float intensity);

    protected virtual void OnStop() { }
}
