/*
 * Asks AuthoredTweenModes.Apply to restart TweenObj whenever the player plays this step, passing
 * the player's node name because the step borrows that node.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>Feedback-player step: restarts an authored tween animation.</summary>
public class XO_TweenAnim : FeedbackStep
{
    public TweenAnimation? TweenObj;

    protected override void Play(FeedbackPlayer player, Vector3 position, float intensity) =>
        AuthoredTweenModes.Apply(TweenObj, (int)TweenAnimationFeedback.Modes.Restart, nameof(XO_TweenAnim), player.Node.Name);
}
