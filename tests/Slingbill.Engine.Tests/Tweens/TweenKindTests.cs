/*
 * Checks what the different kinds of tween do to their values: where they end, the path that
 * punches and jumps take, the default ease, delays and relative targets. Tests start a tween on a
 * TweenFixture and step it at 1/16 s. Those about end values run past the duration and compare,
 * while those about the path step frame by frame and track an extreme or check a bound. End values
 * are compared exactly where the tween must land on the stored value instead of near it.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

public class TweenKindTests
{
    private static readonly Vector3 Target = new(1f, 2f, 3f);

    /// <summary>
    /// Each name selects a case in the switch below; "Vector4" has no case of its own and takes the
    /// default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Move", "LocalMove", "Scale", "Jump", "LocalJump", "Fade", "Float", "Vector3", "Vector4" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tween_RunPastItsDuration_EndsOnItsTarget(string kind)
    {
        using var f = new TweenFixture();
        // Under a moved parent, so world and local targets differ.
        var node = f.AddNode("parent", new Vector3(10f, 0f, 0f)).AddChild("child");
        var probe = node.AddComponent<FadeProbe>();
        Vector4 value = default;
        // Results are widened to Vector4 so that one comparison serves all kinds. Unused parts are
        // zero on both sides; Fade, Float and Vector4 replace this value.
        var expected = new Vector4(Target, 0f);
        Func<Vector4> read;
        switch (kind)
        {
            case "Move":
                f.Tweens.Move(node, Target, 0.5f);
                read = () => new Vector4(node.Position, 0f);
                break;
            case "LocalMove":
                f.Tweens.LocalMove(node, Target, 0.5f);
                read = () => new Vector4(node.LocalPosition, 0f);
                break;
            case "Scale":
                f.Tweens.Scale(node, Target, 0.5f);
                read = () => new Vector4(node.LocalScale, 0f);
                break;
            case "Jump":
                f.Tweens.Jump(node, Target, 2f, 2, 0.5f);
                read = () => new Vector4(node.Position, 0f);
                break;
            case "LocalJump":
                f.Tweens.LocalJump(node, Target, 2f, 2, 0.5f);
                read = () => new Vector4(node.LocalPosition, 0f);
                break;
            case "Fade":
                f.Tweens.Fade(probe, 0.25f, 0.5f);
                read = () => new Vector4(probe.Alpha, 0f, 0f, 0f);
                expected = new Vector4(0.25f, 0f, 0f, 0f);
                break;
            case "Float":
                f.Tweens.Value(0f, 7f, 0.5f, v => value = new Vector4(v, 0f, 0f, 0f));
                read = () => value;
                expected = new Vector4(7f, 0f, 0f, 0f);
                break;
            case "Vector3":
                f.Tweens.Value(Vector3.Zero, Target, 0.5f, v => value = new Vector4(v, 0f));
                read = () => value;
                break;
            default:
                expected = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
                f.Tweens.Value(Vector4.One, expected, 0.5f, v => value = v);
                read = () => value;
                break;
        }

        f.Run(0.25f);
        // Guards against a tween that jumps straight to its end. Under out-quad a fade from 1 to
        // 0.25 stands at 0.4375 here, 0.1875 short of its end and well over the limit.
        Assert.True(Vector4.Distance(read(), expected) > 0.05f, "half-way it should still be on its way");
        f.Run(0.5f);

        // A small tolerance is allowed because a world position is read back through the parent's
        // offset of 10, which can round.
        Assert.True(Vector4.Distance(read(), expected) < 1e-5f, $"{kind} ended at {read()}, expected {expected}");
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Punch_RunToEnd_SwingsOutAndReturnsExactlyToStart(bool scale)
    {
        using var f = new TweenFixture();
        // Values such as 0.3 and 0.7 have no exact float form, so adding an offset and taking it
        // off again could miss the start by a rounding error. The final exact check would catch
        // that.
        var node = f.AddNode("punched", new Vector3(0.3f, 0.7f, 0.1f));
        node.LocalScale = new Vector3(1.3f, 0.7f, 1.1f);
        // Reads the one property being punched, for the start value and for the samples alike.
        Vector3 Read() => scale ? node.LocalScale : node.LocalPosition;
        var start = Read();
        var punch = new Vector3(0.5f, 0.5f, 0.5f);
        if (scale) f.Tweens.PunchScale(node, punch, 1f, 3, 1f).SetEase(Ease.Linear);
        else f.Tweens.PunchPosition(node, punch, 1f, 3, 1f).SetEase(Ease.Linear);

        float furthest = 0f;
        // Samples each frame because the punch swings back and forth, and a single reading could
        // fall near the start. Twenty frames are the 16 of the duration plus 4 after it.
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(Read(), start));
        }

        // The punch vector is about 0.866 long, so the furthest sample must exceed about 0.433.
        Assert.True(furthest > 0.5f * punch.Length(), $"swung only {furthest}");
        Assert.Equal(start, Read());
    }

    [Fact]
    public void Punch_NoElasticity_NeverSwingsPastTheStart()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("punched");
        // The last argument is 0 here, where the test above passes 1. The punch is positive, so a
        // swing past the start would show as a scale below 1.
        f.Tweens.PunchScale(node, Vector3.One, 1f, 5, 0f).SetEase(Ease.Linear);

        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            Assert.True(node.LocalScale.X >= 1f, $"scale {node.LocalScale.X} went below the start");
        }
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void Jump_RunToEnd_HopsToItsHeightAndLandsExactly()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("jumper", new Vector3(0.1f, 0.2f, 0.3f));
        // Y equals the starting Y, so any rise measured below comes from the hop alone.
        var end = new Vector3(3.3f, 0.2f, -1.7f);
        f.Tweens.Jump(node, end, 2f, 1, 1f).SetEase(Ease.Linear);

        float highest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            highest = MathF.Max(highest, node.Position.Y);
        }

        // The lower limit leaves room for a peak that falls between two sampled frames, the upper
        // one only for rounding.
        Assert.InRange(highest - 0.2f, 1.9f, 2.0001f);
        Assert.Equal(end, node.Position);
    }

    [Fact]
    public void Tween_WithoutEase_FollowsOutQuad()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        f.Tweens.LocalMove(node, new Vector3(8f, 0f, 0f), 1f);

        f.Run(0.5f);

        // Out-quad is three quarters of the way at half time.
        Assert.Equal(6f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void Tween_WithDelay_WaitsAndReadsItsStartWhenTheDelayEnds()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover");
        f.Tweens.LocalMove(node, new Vector3(0f, 0f, 10f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        f.Run(0.25f);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        // Moved during the delay, with 0.25 s of it left. The next run spends that and then half
        // of the tween, giving 4 + (10 - 4) / 2 = 7; a start read at creation would give 5.
        node.LocalPosition = new Vector3(0f, 0f, 4f);
        f.Run(0.5f);

        // Half-way from where it stood when the delay ran out.
        Assert.Equal(7f, node.LocalPosition.Z, 4);
        f.Run(0.25f);
        Assert.Equal(10f, node.LocalPosition.Z);
    }

    [Fact]
    public void Tween_Relative_EndsAtStartPlusValue()
    {
        using var f = new TweenFixture();
        var node = f.AddNode("mover", new Vector3(2f, 1f, 0f));
        float value = 0f;
        f.Tweens.LocalMove(node, new Vector3(1f, 0f, -3f), 0.5f).SetRelative();
        // Relative also applies to a value tween with an explicit start: the 3 is added to 5 and
        // gives 8, instead of being the end itself.
        f.Tweens.Value(5f, 3f, 0.5f, v => value = v).SetRelative();

        f.Run(1f);

        Assert.Equal(new Vector3(3f, 1f, -3f), node.LocalPosition);
        Assert.Equal(8f, value);
    }
}
