/*
 * Hands the chosen path operation to AuthoredTweenModes.Apply on each play; a path left null is
 * passed on as it is.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>Legacy feedback: calls the operation named by <see cref="Mode"/> on an authored tween path.</summary>
public class TweenPathFeedback : LegacyFeedback
{
    /// <summary>
    /// Apply receives the bare number, so renumbering a member changes which operation runs.
    /// </summary>
    public enum Modes
    {
        Play = 0,
        PlayBackwards = 1,
        PlayForward = 2,
        Pause = 3,
        TogglePause = 4,
        Rewind = 5,
        Restart = 6,
        Complete = 7,
        Kill = 8,
    }

    public TweenPath? TargetTweenPath;
    public Modes Mode = Modes.Play;

    protected override void OnPlay(Vector3 position, float intensity) =>
        AuthoredTweenModes.Apply(TargetTweenPath, (int)Mode, nameof(TweenPathFeedback), Node.Name);
}
