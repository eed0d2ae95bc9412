/*
 * Checks how tweens complete, get killed, pause, restart and share pooled objects, by driving a
 * TweenEngine in a headless scene. A test builds a TweenFixture, starts tweens through f.Tweens,
 * keeps the returned handle, and lets f.Run step whole frames of 1/16 s before it reads node
 * values, callback counts and active counts. Time moves only inside Run, so a change seen straight
 * after Kill or Restart was made by that call itself. The exact float comparisons on half-way
 * values rely on linear easing and on times that are sums of 1/16 s.
 */
using Slingbill.Engine.Tests.Fixtures;
using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Pooling;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void OnComplete_TweenRunsLongPastItsEnd_FiresOnce()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        int calls = 0;
        var handle = f.Tweens.LocalMove(node, Vector3.One, 0.25f).OnComplete(() => calls++);

        // The tween ends after 4 of these 16 frames, so the other 12 would show a second callback.
        // The handle turns invalid because auto-kill is left at its default.
        f.Run(1f);

        Assert.Equal(1, calls);
        Assert.False(handle.IsValid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_HalfWay_CompletesOnlyWhenAsked(bool complete)
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        int calls = 0;
        var handle = f.Tweens.LocalMove(node, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        // Eight of sixteen linear frames leave X at exactly 5, the value a plain kill must keep.
        f.Run(0.5f);

        handle.Kill(complete);
        // Runs past the old end time, so a tween that survived the kill would still move the node
        // or fire its callback.
        f.Run(1f);

        Assert.Equal(complete ? 10f : 5f, node.LocalPosition.X);
        Assert.Equal(complete ? 1 : 0, calls);
        Assert.False(handle.IsValid);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_DuringDelay_WithComplete_JumpsToEndFromCurrentValue()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover", new Vector3(1f, 0f, 0f));
        var handle = f.Tweens.LocalMove(node, new Vector3(2f, 0f, 0f), 1f).SetDelay(1f).SetRelative();

        // No frame has run, so the tween is still in its delay and has not started. Completing it
        // must work out the relative end from the node as it stands: 1 + 2 = 3, not the bare 2.
        handle.Kill(complete: true);

        Assert.Equal(new Vector3(3f, 0f, 0f), node.LocalPosition);
    }

    [Fact]
    public void KillByTarget_TwoNodes_StopsOnlyTheTargetsTweens()
    {
        using var f = new TweenFixture();
        var a = f.AddNode("a");
        var b = f.AddNode("b");
        var probe = a.AddComponent<FadeProbe>();
        f.Tweens.LocalMove(a, Vector3.One, 1f);
        f.Tweens.Scale(a, Vector3.Zero, 1f);
        // A value tween has no node of its own; SetTarget ties it to a, so that Kill(a) finds it.
        f.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(a);
        f.Tweens.Fade(probe, 0f, 1f);
        f.Tweens.LocalMove(b, Vector3.One, 1f);
        f.Run(0.25f);

        int killed = f.Tweens.Kill(a);
        f.Run(1f);

        // The three are the move, the scale and the value tween. The fade is aimed at the probe
        // component rather than at the node, so it is not counted and still runs to 0.
        Assert.Equal(3, killed);
        Assert.NotEqual(Vector3.One, a.LocalPosition);
        Assert.Equal(Vector3.One, b.LocalPosition);
        Assert.Equal(0f, probe.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillAll_RunningAndKept_LeavesNothingActive(bool complete)
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        int calls = 0;
        var kept = f.Tweens.Scale(node, Vector3.Zero, 0.1f).SetAutoKill(false);
        f.Tweens.LocalMove(node, new Vector3(4f, 0f, 0f), 1f).OnComplete(() => calls++);
        // Takes the kept scale past its 0.1 s end while the move is still under way, so KillAll
        // meets one finished and one running tween and counts both.
        f.Run(0.25f);

        int killed = f.Tweens.KillAll(complete);

        Assert.Equal(2, killed);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.False(kept.IsValid);
        // Read before the next run, so that without completion the later check proves the node
        // stayed where the kill left it.
        float x = node.LocalPosition.X;
        f.Run(1f);

        Assert.Equal(complete ? 1 : 0, calls);
        Assert.Equal(complete ? 4f : x, node.LocalPosition.X);
        // Makes sure the move really was unfinished when killed; otherwise the check against x
        // would prove nothing.
        Assert.True(complete || x < 4f);
    }

    [Fact]
    public void KeptTween_Restart_PlaysAgainFromItsStart()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        int calls = 0;
        var tween = f.Tweens.LocalMove(node, new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => calls++);
        f.Run(1f);
        Assert.True(tween.IsComplete);
        // A finished tween that is kept no longer counts as active, though its handle stays
        // usable.
        Assert.Equal(0, f.Tweens.ActiveCount);

        tween.Restart();
        // Restart itself puts the start value back; no frame has run since the call.
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(1, f.Tweens.ActiveCount);
        f.Run(0.25f);
        // Four frames are half of the 0.5 s, so X is half of 4. The next run passes the end and
        // brings the second callback.
        Assert.Equal(2f, node.LocalPosition.X);
        f.Run(0.5f);

        Assert.Equal(4f, node.LocalPosition.X);
        Assert.Equal(2, calls);
        Assert.True(tween.IsValid);
    }

    [Fact]
    public void KeptPausedPunch_Restart_PlaysFromTheBeginningIncludingItsDelay()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("button");
        var click = f.Tweens.PunchScale(node, new Vector3(0.5f, 0.5f, 0.5f), 0.25f, 10, 1f).SetDelay(0.25f).SetAutoKill(false).Pause();
        f.Run(1f);
        Assert.Equal(Vector3.One, node.LocalScale);

        click.Restart();
        // Three frames are 0.1875 s, still inside the 0.25 s delay, so a restart that skipped the
        // delay would show here. Two more frames reach 0.3125 s, which is 0.0625 s into the punch.
        f.Run(0.1875f);
        Assert.Equal(Vector3.One, node.LocalScale);
        f.Run(0.125f);
        Assert.NotEqual(Vector3.One, node.LocalScale);
        f.Run(0.5f);

        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.True(click.IsComplete);
    }

    [Fact]
    public void StaleHandle_AfterItsTweenWasReused_DrivesNothing()
    {
        using var f = new TweenFixture();
        using var log = new LogCapture();
        var node = f.AddNode("mover");
        var first = f.Tweens.LocalMove(node, Vector3.One, 0.1f);
        f.Run(0.25f);
        // The pool hands the same tween object out again.
        var other = f.AddNode("other");
        var second = f.Tweens.LocalMove(other, new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // The first tween finished and was auto-killed, so its handle is stale. If these calls
        // reached the reused object, the second tween would be rewound, paused or killed and would
        // miss X = 4 at half time.
        first.Restart();
        first.Pause();
        first.Kill();
        f.Run(0.5f);

        Assert.True(second.IsPlaying);
        Assert.Equal(4f, other.LocalPosition.X);
        // The three stale calls together log one warning, not one each.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Pause_HalfWay_HoldsUntilPlayed()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        var tween = f.Tweens.LocalMove(node, new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);

        tween.Pause();
        f.Run(1f);
        Assert.Equal(4f, node.LocalPosition.X);
        // A paused tween still counts as active, unlike a finished one that is kept.
        Assert.Equal(1, f.Tweens.ActiveCount);
        tween.Play();
        f.Run(0.25f);

        Assert.Equal(6f, node.LocalPosition.X);
    }

    [Fact]
    public void Tween_NodeRemovedMidway_StopsQuietly()
    {
        using var f = new TweenFixture();
        using var log = new LogCapture();
        var node = f.AddNode("doomed");
        int calls = 0;
        f.Tweens.LocalMove(node, Vector3.One, 1f).OnComplete(() => calls++);
        // This punch is finished but kept when the node goes, so the test covers an idle tween as
        // well as the running move. Both must be dropped without a callback or a log line.
        var kept = f.Tweens.PunchScale(node, Vector3.One, 0.1f, 1, 1f).SetAutoKill(false);
        f.Run(0.5f);

        node.Destroy();
        f.Run(1f);

        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.False(kept.IsValid);
        Assert.Equal(0, calls);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Capacity_RunPastIt_PoolsGrowAndEveryTweenAndSequenceRuns()
    {
        using var f = new TweenFixture();
        f.Tweens.SetCapacity(TweenEngine.DefaultTweenCapacity + 50, TweenEngine.DefaultSequenceCapacity + 10);
        // Read back after SetCapacity, so the counts exceed the real capacities by 30 tweens and 3
        // sequences and the pools have to grow.
        int tweenCount = f.Tweens.TweenCapacity + 30, sequenceCount = f.Tweens.SequenceCapacity + 3;
        var movers = new Node[tweenCount];
        int sequencesDone = 0;
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i] = f.AddNode("mover" + i);
            f.Tweens.LocalMove(movers[i], new Vector3(i, 0f, 0f), 0.5f);
        }
        for (int i = 0; i < sequenceCount; i++) f.Tweens.Sequence().AppendInterval(0.25f).OnComplete(() => sequencesDone++);
        // Tweens and sequences are counted apart: the interval sequences add nothing to
        // ActiveCount.
        Assert.Equal(tweenCount, f.Tweens.ActiveCount);
        Assert.Equal(sequenceCount, f.Tweens.ActiveSequenceCount);

        f.Run(1f);

        // Each mover has its own end value, so tweens mixed up while the pool grew would leave a
        // node in the wrong place.
        for (int i = 0; i < movers.Length; i++) Assert.Equal(new Vector3(i, 0f, 0f), movers[i].LocalPosition);
        Assert.Equal(sequenceCount, sequencesDone);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
