using System.Numerics;

namespace Slingbill.Engine.Feedback;

/// <summary>One effect of a feedback player.</summary>
public abstract class FeedbackStep
{
    public bool Active { get; set; } = true;

    /// <summary>Seconds between the play and this step.</summary>
    public float Delay { get; set; }

    protected internal virtual void Initialize(FeedbackPlayer player) { }

    protected internal abstract void Play(FeedbackPlayer player, Vector3 position, float intensity);

    protected internal virtual void Stop(FeedbackPlayer player) { }
}
