/*
 * Checks tween components that are configured on a node and then controlled by calls such as Play,
 * Pause and Rewind. Each test advances a fixture's time by fixed amounts and reads the node's
 * local position. Linear easing makes the expected values plain proportions of duration.
 */
using System.Numerics;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

/// <summary>Tween animations and tween paths authored on nodes and driven by their operations.</summary>
public class AuthoredTweenTests
{
    /// <summary>
    /// Moves from the origin to x = 4 in one second, so x grows by 4 per second and half a second
    /// gives 2.
    /// </summary>
    private static TweenAnimation Mover(TweenFixture f, bool playOnStart = false) =>
        f.AddNode("mover").AddComponent(new TweenAnimation
        {
            Type = TweenAnimationType.LocalMove, EndValue = new Vector3(4f, 0f, 0f), Duration = 1f, Ease = Ease.Linear, PlayOnStart = playOnStart,
        });

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void FirstFrame_PlaysOnlyWhenAuthoredTo(bool playOnStart, float expectedX)
    {
        using var f = new TweenFixture();
        var anim = Mover(f, playOnStart);

        f.Run(0.5f);

        Assert.Equal(expectedX, anim.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Operations_DriveTheKeptTween()
    {
        using var f = new TweenFixture();
        var anim = Mover(f);
        // Nothing may move here, since playing was not requested. Otherwise the later value of 2
        // would be off.
        f.Run(0.25f);

        anim.Play();
        f.Run(0.5f);
        Assert.Equal(2f, anim.Node.LocalPosition.X, 3);
        anim.Complete();
        Assert.Equal(4f, anim.Node.LocalPosition.X);
        anim.Restart();
        f.Run(0.25f);
        Assert.Equal(1f, anim.Node.LocalPosition.X, 3);
        anim.PlayBackwards();
        // Playing back from x = 1 needs only 0.25 s, and the remaining time must not push x below
        // 0.
        f.Run(0.5f);
        Assert.Equal(0f, anim.Node.LocalPosition.X);
        anim.PlayForward();
        // The pause holds the tween at 0 but keeps its forward direction, so toggling it later
        // moves x up to 2.
        anim.Pause();
        f.Run(0.5f);
        Assert.Equal(0f, anim.Node.LocalPosition.X);
        anim.TogglePause();
        f.Run(0.5f);
        Assert.Equal(2f, anim.Node.LocalPosition.X, 3);
        anim.Rewind();
        Assert.Equal(0f, anim.Node.LocalPosition.X);
    }

    [Fact]
    public void Kill_EndsTheTween_AndTheNextOperationMakesItAnew()
    {
        using var f = new TweenFixture();
        var anim = Mover(f);
        f.Run(0.1f);
        anim.Play();
        f.Run(0.5f);

        anim.Kill();
        Assert.False(anim.Tween.IsValid);
        f.Run(0.5f);
        Assert.Equal(2f, anim.Node.LocalPosition.X, 3);

        anim.Restart();
        f.Run(0.5f);
        // The killed tween left the node at 2. The new one starts from there, so halfway to 4 is
        // 3, not 2.
        Assert.Equal(3f, anim.Node.LocalPosition.X, 3);
        Assert.True(anim.Tween.IsValid);
    }

    [Fact]
    public void Path_MovesThroughItsWaypointsAtAnEvenSpeed()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("walker");
        var path = node.AddComponent(new TweenPath { Duration = 2f, Ease = Ease.Linear, PlayOnStart = true });
        path.Waypoints.Add(new Vector3(4f, 0f, 0f));
        // The path starts at the node's own position, giving two legs of 4 units, or 8 units in 2
        // s. At 0.5 s it has covered 2 units, and at 1.5 s it has covered 6, which is 2 into the
        // second leg.
        path.Waypoints.Add(new Vector3(4f, 0f, 4f));

        f.Run(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), node.LocalPosition);
        f.Run(1f);
        Assert.Equal(new Vector3(4f, 0f, 2f), node.LocalPosition);
        f.Run(1f);
        Assert.Equal(new Vector3(4f, 0f, 4f), node.LocalPosition);

        path.Rewind();
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }
}
