/*
 * Checks easing curves by properties they must share rather than by tables of values: exact ends,
 * symmetry between the in, out and in-out forms, and the height of the overshoot.
 */
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at its ends without touching
    /// this class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_AtTheEnds_IsExactlyZeroAndOne(Ease ease)
    {
        // Exact equality matters because a finished tween should land on its end value without a
        // rounding remainder.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void Family_InOutAndInOut_MirrorEachOther(Ease inEase, Ease outEase, Ease inOutEase, bool inOutJoinsInAndOut)
    {
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // An out curve is its in curve turned by half a turn: out(t) = 1 − in(1 − t). The
            // in-out form must map onto itself in the same way.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
            Assert.Equal(1f - Easing.Evaluate(inOutEase, 1f - t), Easing.Evaluate(inOutEase, t), 4);
            // Back and elastic use their own overshoot and period in the in-out form.
            if (!inOutJoinsInAndOut) continue;
            // The first half is the in curve at half size and the second half is the out curve.
            // For InQuad at t = 0.25, in(0.5) / 2 = 0.25 / 2 = 0.125.
            float joined = t < 0.5f ? Easing.Evaluate(inEase, 2f * t) / 2f : 0.5f + Easing.Evaluate(outEase, 2f * t - 1f) / 2f;
            Assert.Equal(joined, Easing.Evaluate(inOutEase, t), 4);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 4);
    }

    [Fact]
    public void OutBack_StandardOvershoot_PeaksTenPercentPastTheEnd()
    {
        float peak = 0f;
        // Steps of a thousandth come close enough to the true peak for the two decimals compared
        // below.
        for (float t = 0f; t <= 1f; t += 0.001f) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t));

        Assert.Equal(1.1f, peak, 2);
    }
}
