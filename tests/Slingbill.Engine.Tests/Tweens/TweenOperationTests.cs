/*
 * Checks the handle calls that change a tween's direction or position: PlayBackwards, PlayForward,
 * TogglePause, Rewind and Restart. Mover supplies the same linear move to each test, 8 units in 1
 * s, so a quarter second is worth 2 units in either direction. Tests run part of it, make the
 * call, run on and compare X with that rate.
 */
using System.Numerics;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

/// <summary>Playing backwards and forward, toggling and rewinding a tween.</summary>
public class TweenOperationTests
{
    /// <summary>
    /// Returns the fixture along with the node and handle, and the caller must dispose it, which
    /// the tests do with "using var _ = f". With keep true, auto-kill is off and the handle
    /// outlives the tween's end.
    /// </summary>
    private static (TweenFixture F, Scenes.Node Node, TweenHandle Tween) Mover(bool keep = true)
    {
        var f = new TweenFixture();
        var node = f.AddNode("mover");
        var tween = f.Tweens.LocalMove(node, new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear).SetAutoKill(!keep);
        return (f, node, tween);
    }

    [Fact]
    public void PlayBackwards_MidWay_RunsBackToTheStartAndWaitsThere()
    {
        var (f, node, tween) = Mover(keep: false);
        using var _ = f;
        f.Run(0.5f);

        tween.PlayBackwards();
        f.Run(0.25f);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        // Runs far past the start. Arriving there does not count as completing, so even with
        // auto-kill on the tween stays active, only no longer playing.
        f.Run(1f);

        Assert.Equal(0f, node.LocalPosition.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void PlayBackwards_KeptTweenAtItsEnd_GoesBackAndCountsAsActiveAgain()
    {
        var (f, node, tween) = Mover();
        using var _ = f;
        // The half second beyond the end must not be stored up: playing back for 0.5 s has to give
        // 4, counted from the end at 1 s.
        f.Run(1.5f);
        Assert.True(tween.IsComplete);
        // Taken while the finished tween is idle, so playing it backwards must raise the count by
        // one.
        int active = f.Tweens.ActiveCount;

        tween.PlayBackwards();
        f.Run(0.5f);

        Assert.Equal(4f, node.LocalPosition.X, 3);
        Assert.Equal(active + 1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void PlayForward_AfterPlayBackwards_HeadsForTheEndAgain()
    {
        var (f, node, tween) = Mover();
        using var _ = f;
        // X goes 4, back to 2, forward to 4 again and then to 8.
        f.Run(0.5f);
        tween.PlayBackwards();
        f.Run(0.25f);

        tween.PlayForward();
        f.Run(0.25f);
        Assert.Equal(4f, node.LocalPosition.X, 3);
        f.Run(1f);

        Assert.Equal(8f, node.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TogglePause_StopsThenResumes()
    {
        var (f, node, tween) = Mover();
        using var _ = f;
        f.Run(0.25f);

        tween.TogglePause();
        f.Run(0.5f);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        Assert.False(tween.IsPlaying);

        tween.TogglePause();
        f.Run(0.25f);
        Assert.Equal(4f, node.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Rewind_PutsTheStartValueBack_AndWaitsPaused(float after)
    {
        var (f, node, tween) = Mover();
        using var _ = f;
        // After 0.5 s the tween is midway; after 2 s it has finished and gone idle. Rewind must
        // bring both to the start, active but paused.
        f.Run(after);

        tween.Rewind();
        f.Run(0.5f);

        Assert.Equal(0f, node.LocalPosition.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Play();
        f.Run(0.5f);
        Assert.Equal(4f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void Restart_AfterPlayingBackwards_PlaysForwardFromTheStart()
    {
        var (f, node, tween) = Mover();
        using var _ = f;
        f.Run(0.5f);
        tween.PlayBackwards();

        // Restart must also reset the direction; a tween still heading backwards would sit at 0
        // instead of reaching 2.
        tween.Restart();
        f.Run(0.25f);

        Assert.Equal(2f, node.LocalPosition.X, 3);
    }
}
