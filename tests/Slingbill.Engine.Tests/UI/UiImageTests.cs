/*
 * Checks the limits that UiImage puts on values set from outside. Images are built without a
 * canvas or a scene, and the properties are read straight back.
 */
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class UiImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_AnyValue_HeldToZeroOne(float value, float expected)
    {
        // NaN needs handling of its own, since an ordinary clamp passes it through; it must come
        // out as 0.
        var image = new UiImage { FillMethod = FillMethod.Horizontal, FillAmount = value };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Alpha_Faded_ChangesOnlyTintAlpha()
    {
        var image = new UiImage { Color = new Color(0.2f, 0.4f, 0.6f) };
        IFadeable fade = image;

        // Set through IFadeable, a value above 1 is held to 1, and red, green and blue stay as
        // they were.
        fade.Alpha = 1.7f;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        fade.Alpha = 0.25f;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }
}
