/*
 * Sends TweenObj to AuthoredTweenModes.Apply with the number of the Restart mode on each play; a
 * null TweenObj is passed on as it is.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>Legacy feedback: restarts an authored tween animation.</summary>
public class XOFeedbackTweenAnim : LegacyFeedback
{
    public TweenAnimation? TweenObj;

    protected override void OnPlay(Vector3 position, float intensity) =>
        AuthoredTweenModes.Apply(TweenObj, (int)TweenAnimationFeedback.Modes.Restart, nameof(XOFeedbackTweenAnim), Node.Name);
}
