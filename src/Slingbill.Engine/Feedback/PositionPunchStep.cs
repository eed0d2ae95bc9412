using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Feedback;

/// <summary>Shakes a node (the player's own when none is set) about its place: a position punch.</summary>
public sealed class PositionPunchStep : PunchStep
{
    protected override void Start(TweenEngine tweens, Node target, Vector3 punch) =>
        tweens.PunchPosition(target, punch, Duration, Vibrato, Elasticity);
}
