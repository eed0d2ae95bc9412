/*
 * Checks the tween feedbacks by where they leave a node. Most tests put a tween or path on a node,
 * wrap it in a feedback, add that to the scene's list or player, then play it and advance time.
 * The tweens timed here are linear and last one second, so elapsed time converts directly to
 * distance and a wrong operation shows up as a wrong coordinate. A feedback without a target is
 * checked through its error line instead.
 */
using System.Numerics;
using Slingbill.Engine.Tweens;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.Tests.Toolkit.Feedbacks;

public class TweenFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scenes are not shared and
    /// Dispose closes the one this case used.
    /// </summary>
    private readonly EffectScene _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Covers 4 units in 1 s at constant speed, so X is four times the seconds played. PlayOnStart
    /// has it under way before any feedback touches it.
    /// </summary>
    private TweenAnimation Mover() =>
        _fx.Add("mover", Vector3.Zero).AddComponent(new TweenAnimation
        {
            Type = TweenAnimationType.LocalMove, EndValue = new Vector3(4f, 0f, 0f), Duration = 1f, Ease = Ease.Linear, PlayOnStart = true,
        });

    /// <summary>Half way at 0.5 s, the feedback plays, a quarter second passes; with a second
    /// mode, that one plays and another quarter second passes.</summary>
    [Theory]
    [InlineData(TweenAnimationFeedback.Modes.Play, null, 3f)]
    [InlineData(TweenAnimationFeedback.Modes.PlayBackwards, null, 1f)]
    [InlineData(TweenAnimationFeedback.Modes.PlayForward, null, 3f)]
    [InlineData(TweenAnimationFeedback.Modes.Pause, null, 2f)]
    [InlineData(TweenAnimationFeedback.Modes.TogglePause, null, 2f)]
    [InlineData(TweenAnimationFeedback.Modes.Rewind, null, 0f)]
    [InlineData(TweenAnimationFeedback.Modes.Restart, null, 1f)]
    [InlineData(TweenAnimationFeedback.Modes.Complete, null, 4f)]
    [InlineData(TweenAnimationFeedback.Modes.Kill, null, 2f)]
    [InlineData((TweenAnimationFeedback.Modes)9, null, 3f)]
    // Pausing keeps the tween, so play goes on with it; a killed one is made anew from where the node stands.
    [InlineData(TweenAnimationFeedback.Modes.Pause, TweenAnimationFeedback.Modes.Play, 3f)]
    [InlineData(TweenAnimationFeedback.Modes.Kill, TweenAnimationFeedback.Modes.Play, 2.5f)]
    [InlineData(TweenAnimationFeedback.Modes.TogglePause, TweenAnimationFeedback.Modes.TogglePause, 3f)]
    // Play keeps the direction it had; play forward turns it forward.
    [InlineData(TweenAnimationFeedback.Modes.PlayBackwards, TweenAnimationFeedback.Modes.Play, 0f)]
    [InlineData(TweenAnimationFeedback.Modes.PlayBackwards, TweenAnimationFeedback.Modes.PlayForward, 2f)]
    public void AnimationFeedback_CallsTheOperationOfItsMode(TweenAnimationFeedback.Modes mode, TweenAnimationFeedback.Modes? then, float x)
    {
        var anim = Mover();
        var feedback = _fx.Legacy.AddComponent(new TweenAnimationFeedback { TargetTweenAnimation = anim, Mode = mode });
        _fx.Lists.Add(feedback);
        // Brings X to 2, the midpoint, so that going on (3), going back (1), holding (2),
        // restarting (1), rewinding (0) and completing (4) can be read from the position. The
        // undefined mode 9 leaves the tween running on to 3.
        _fx.Run(0.5f);

        _fx.Lists.Play(Vector3.Zero);
        _fx.Run(0.25f);
        if (then is { } second)
        {
            // The same feedback is reused, so its mode must be read at play time. Kill then Play
            // gives 2.5: the new tween runs from 2 to 4 in one second, and a quarter of that is
            // 0.5. PlayBackwards then Play goes 2, 1, 0.
            feedback.Mode = second;
            _fx.Lists.Play(Vector3.Zero);
            _fx.Run(0.25f);
        }

        Assert.Equal(x, anim.Node.LocalPosition.X, 3);
    }

    /// <summary>
    /// Stop comes at 0.25 s. The animation does 4 units a second and is held at 1; the path does 6
    /// units a second and keeps going to 0.75 s, which is 4.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 4.5f)]
    public void Stop_PausesAnAnimationFeedbacksTween_APathFeedbackLetsItsOwnRun(bool path, float travelled)
    {
        var node = _fx.Add("walker", Vector3.Zero);
        if (path)
        {
            var walk = node.AddComponent(new TweenPath { Duration = 1f, Ease = Ease.Linear });
            walk.Waypoints.Add(new Vector3(0f, 0f, 6f));
            _fx.Lists.Add(_fx.Legacy.AddComponent(new TweenPathFeedback { TargetTweenPath = walk, Mode = TweenPathFeedback.Modes.Restart }));
        }
        else
        {
            var anim = node.AddComponent(new TweenAnimation { Type = TweenAnimationType.LocalMove, EndValue = new Vector3(0f, 0f, 4f), Duration = 1f, Ease = Ease.Linear });
            _fx.Lists.Add(_fx.Legacy.AddComponent(new TweenAnimationFeedback { TargetTweenAnimation = anim, Mode = TweenAnimationFeedback.Modes.Restart }));
        }
        _fx.Lists.Play(Vector3.Zero);
        _fx.Run(0.25f);

        _fx.Lists.Stop();
        // Time has to pass after Stop, or a held tween and a running one would look alike.
        _fx.Run(0.5f);

        Assert.Equal(travelled, node.LocalPosition.Z, 3);
    }

    [Fact]
    public void PathFeedback_Complete_PutsTheNodeAtTheLastWaypoint()
    {
        var node = _fx.Add("walker", Vector3.Zero);
        var path = node.AddComponent(new TweenPath { Duration = 1f });
        path.Waypoints.Add(new Vector3(0f, 0f, 6f));
        _fx.Lists.Add(_fx.Legacy.AddComponent(new TweenPathFeedback { TargetTweenPath = path, Mode = TweenPathFeedback.Modes.Complete }));

        // No time is advanced before the assertion, so Complete has to move the node within the
        // Play call itself.
        _fx.Lists.Play(Vector3.Zero);

        Assert.Equal(new Vector3(0f, 0f, 6f), node.LocalPosition);
    }

    [Fact]
    public void RestartFeedbacks_BothForms_ReplayFromTheStart()
    {
        var first = Mover();
        var second = Mover();
        _fx.Lists.Add(_fx.Legacy.AddComponent(new XOFeedbackTweenAnim { TweenObj = first }));
        _fx.Player.Add(new XO_TweenAnim { TweenObj = second });
        // Both tweens last 1 s, so by now they have ended at X 4. Reaching 1 a quarter second
        // later is possible only by starting over from 0.
        _fx.Run(1.5f);

        _fx.Lists.Play(Vector3.Zero);
        _fx.Player.Play(Vector3.Zero);
        _fx.Run(0.25f);

        Assert.Equal(1f, first.Node.LocalPosition.X, 3);
        Assert.Equal(1f, second.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void MissingTarget_LogsAndPlaysNothing()
    {
        // Has to be listening before Play, which is when the missing target is reported.
        using var errors = new ErrorLines();
        _fx.Player.Add(new XO_TweenAnim());

        _fx.Player.Play(Vector3.Zero);

        Assert.Equal(new[] { "[XO_TweenAnim on player] No target tween set; nothing played." }, errors.Lines);
    }
}
