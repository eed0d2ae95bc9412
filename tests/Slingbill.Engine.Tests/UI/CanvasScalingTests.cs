using System.Numerics;

namespace Slingbill.Engine.Tests.UI;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(2160, 1920, 1f, 540f, 0f)] // wide: bars left and right
    [InlineData(1080, 2920, 1f, 0f, 500f)] // tall: bars above and below
    [InlineData(960, 960, 0.5f, 210f, 0f)]
    public void Canvas_WindowSize_FitsReferenceAndCentres(int width, int height, float scale, float left, float bottom)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.AddCanvas();
        var filler = UiScene.AddFullImage(canvas.Node, "Filler");

        Assert.Equal(scale, canvas.Scale, 4);
        var expected = new Engine.UI.Rect(left, bottom, 1080f * scale, 1920f * scale);
        AssertRect(expected, canvas.ScreenArea);
        AssertRect(expected, filler.Frame.ScreenRect);
    }

    [Fact]
    public void Canvas_WindowResized_FollowsAtOnce()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var image = UiScene.AddImage(canvas.Node, "Box", new Vector2(100f, 0f), new Vector2(50f));

        ui.Runtime.Screen.Width = 1080;
        ui.Runtime.Screen.Height = 1920;

        AssertRect(new Engine.UI.Rect(540f + 75f, 960f - 25f, 50f, 50f), image.Frame.ScreenRect);
    }

    internal static void AssertRect(Engine.UI.Rect expected, Engine.UI.Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
