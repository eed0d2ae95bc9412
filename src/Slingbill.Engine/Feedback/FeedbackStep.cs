using System.Numerics;

namespace Slingbill.Engine.Feedback;

/// <summary>One effect of a feedback player.</summary>
public abstract class FeedbackStep
{
    public bool Active { get; set; } = true;

    internal bool Initialized;

    /// <summary>Seconds between the play and this step.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds the step's effect takes once it starts; 0 for an instant step. A step
    /// whose length is not adjustable ignores what is set.</summary>
    public virtual float Duration { get => 0f; set { } }

    protected internal virtual void Initialize(FeedbackPlayer player) { }

    protected internal abstract void Play(FeedbackPlayer player, Vector3 position, float intensity);

    protected internal virtual void Stop(FeedbackPlayer player) { }
}
