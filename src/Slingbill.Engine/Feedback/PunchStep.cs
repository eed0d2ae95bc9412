using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Feedback;

/// <summary>A punch tween on a node (the player's own when none is set), scaled by the intensity.</summary>
public abstract class PunchStep : FeedbackStep
{
    public Node? Target { get; set; }
    public Vector3 Punch { get; set; } = new(0.2f);
    public override float Duration { get; set; } = 0.2f;
    public int Vibrato { get; set; } = 1;
    public float Elasticity { get; set; } = 1f;

    protected abstract void Start(TweenEngine tweens, Node target, Vector3 punch);

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        var target = Target ?? player.Node;
        var tweens = player.Runtime.Tweens;
        // Finish a running punch first, or the new one would start off its rest pose and end there.
        tweens.Kill(target, complete: true);
        Start(tweens, target, Punch * intensity);
    }

    protected internal override void Stop(FeedbackPlayer player) => player.Runtime.Tweens.Kill(Target ?? player.Node, complete: true);
}
