using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Feedback;

/// <summary>Punches the scale of a node (the player's own when none is set).</summary>
public sealed class ScalePunchStep : FeedbackStep
{
    public Node? Target { get; set; }
    public Vector3 Punch { get; set; } = new(0.2f);
    public override float Duration { get; set; } = 0.2f;
    public int Vibrato { get; set; } = 1;
    public float Elasticity { get; set; } = 1f;

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity)
    {
        var target = Target ?? player.Node;
        var tweens = player.Runtime.Tweens;
        // Finish a running punch first, or the new one would start from a swollen scale.
        tweens.Kill(target, complete: true);
        tweens.PunchScale(target, Punch * intensity, Duration, Vibrato, Elasticity);
    }

    protected internal override void Stop(FeedbackPlayer player) => player.Runtime.Tweens.Kill(Target ?? player.Node, complete: true);
}
