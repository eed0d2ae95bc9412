using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tweens;

/// <summary>An authored move, scale or punch of a node (its own when <see cref="Target"/> is
/// unset).</summary>
public sealed class TweenAnimation : AuthoredTween
{
    public TweenAnimationType Type = TweenAnimationType.Scale;
    public Node? Target;

    /// <summary>The end value, or the punch vector of a punch.</summary>
    public Vector3 EndValue = Vector3.One;

    /// <summary>The end value is taken as an offset from the start (moves and scales).</summary>
    public bool Relative;

    public int Vibrato = 5;
    public float Elasticity = 1f;

    protected override TweenHandle CreateTween(TweenEngine tweens)
    {
        var node = Target ?? Node;
        return Type switch
        {
            TweenAnimationType.Move => tweens.Move(node, EndValue, Duration).SetRelative(Relative),
            TweenAnimationType.LocalMove => tweens.LocalMove(node, EndValue, Duration).SetRelative(Relative),
            TweenAnimationType.PunchScale => tweens.PunchScale(node, EndValue, Duration, Vibrato, Elasticity),
            TweenAnimationType.PunchPosition => tweens.PunchPosition(node, EndValue, Duration, Vibrato, Elasticity),
            _ => tweens.Scale(node, EndValue, Duration).SetRelative(Relative),
        };
    }
}
