using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Feedback;

/// <summary>Punches the scale of a node (the player's own when none is set).</summary>
public sealed class ScalePunchStep : PunchStep
{
    protected override void Start(TweenEngine tweens, Node target, Vector3 punch) =>
        tweens.PunchScale(target, punch, Duration, Vibrato, Elasticity);
}
