/*
 * Checks that a sequence places tweens, gaps and callbacks on one timeline and can be completed
 * early. Steps report into lists or counters, and the fixture's time is advanced between checks to
 * see which have fired.
 */
using System.Numerics;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Sequence_AppendJoinIntervalCallback_RunsOnOneTimeline()
    {
        using var f = new TweenFixture();
        var a = f.AddNode("a");
        var b = f.AddNode("b");
        var c = f.AddNode("c");
        var events = new List<string>();
        // Join starts b together with a, so a spans 0 to 0.25 and b spans 0 to 0.5. The gap then
        // ends at 0.75, where the callback fires, and c runs from 0.75 to 1.
        f.Tweens.Sequence()
            .Append(f.Tweens.LocalMove(a, Vector3.One, 0.25f).OnComplete(() => events.Add("a")))
            .Join(f.Tweens.LocalMove(b, Vector3.One, 0.5f).OnComplete(() => events.Add("b")))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add("callback"))
            .Append(f.Tweens.LocalMove(c, Vector3.One, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add("done"));
        Assert.Equal(1, f.Tweens.ActiveSequenceCount);

        f.Run(0.5f);
        Assert.Equal(["a", "b"], events);
        f.Run(0.25f);
        Assert.Equal(["a", "b", "callback"], events);
        Assert.Equal(Vector3.Zero, c.LocalPosition);
        // Time is now 0.875, halfway through c. The durations are exact binary fractions, so 0.5
        // can be compared without tolerance.
        f.Run(0.125f);
        Assert.Equal(0.5f, c.LocalPosition.X);
        f.Run(0.5f);

        Assert.Equal(["a", "b", "callback", "done"], events);
        Assert.Equal(Vector3.One, c.LocalPosition);
        Assert.Equal(0, f.Tweens.ActiveSequenceCount);
        // Finished steps must leave the manager too, not just the sequence that held them.
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Sequence_KillWithComplete_RunsEveryStepToItsEndOnce()
    {
        using var f = new TweenFixture();
        var a = f.AddNode("a");
        var b = f.AddNode("b");
        int callbacks = 0, done = 0;
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.LocalMove(a, Vector3.One, 0.25f))
            .AppendCallback(() => callbacks++)
            .Append(f.Tweens.LocalMove(b, Vector3.One, 1f))
            .OnComplete(() => done++);
        f.Run(0.5f);

        // At 0.5 s the callback has already fired and b is a quarter done. Completing must move b
        // to its end and report done, but not fire the callback again.
        sequence.Kill(complete: true);
        // Running on shows that nothing of the killed sequence is left to fire a second time.
        f.Run(1f);

        Assert.Equal(Vector3.One, b.LocalPosition);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, done);
        Assert.False(sequence.IsValid);
    }
}
