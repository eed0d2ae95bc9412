/*
 * Checks how a canvas and the rectangles on it map to window pixels. The scale is the smaller of
 * width / 1080 and height / 1920, and the canvas gains units along the other axis so that it still
 * covers the window. Tests compare screen rectangles, given by their lower corner and size,
 * through the shared AssertRect.
 */
using System.Numerics;

namespace Slingbill.Engine.Tests.UI;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 1920, 1f)] // wide: more canvas units across
    [InlineData(1080, 2920, 1f)] // tall: more canvas units up and down
    [InlineData(960, 960, 0.5f)]
    [InlineData(300, 900, 300f / 1080f)]
    public void Canvas_WindowSize_FitsTheReferenceScaleAndCoversTheWindow(int width, int height, float scale)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.AddCanvas();
        var filler = UiScene.AddFullImage(canvas.Node, "Filler");

        // For 960 by 960 the ratios are 0.889 and 0.5, so height decides; for 300 by 900 they are
        // 0.278 and 0.469, so width does.
        Assert.Equal(scale, canvas.Scale, 4);
        var window = new Engine.UI.Rect(0f, 0f, width, height);
        AssertRect(window, canvas.ScreenArea);
        AssertRect(window, filler.Frame.ScreenRect);
    }

    [Theory]
    [InlineData(300, 900)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void AnchoredToTheTopRight_StaysAtTheWindowsCorner(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.AddCanvas();
        var rect = canvas.Node.AddChild("Corner").AddComponent<Engine.UI.UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = new Vector2(-150f, -150f);

        float s = canvas.Scale;
        // The anchored position places the centre, so the left edge is 150 + 100 units from the
        // right side and the bottom edge 150 + 50 from the top. At 540 by 960 the scale is 0.5,
        // giving (415, 860, 100, 50).
        AssertRect(new Engine.UI.Rect(width - 250f * s, height - 200f * s, 200f * s, 100f * s), rect.ScreenRect);
    }

    [Fact]
    public void Canvas_WindowResized_FollowsAtOnce()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var image = UiScene.AddImage(canvas.Node, "Box", new Vector2(100f, 0f), new Vector2(50f));

        // No frame is stepped after the resize, so the rectangle read next must already use the
        // new size. The scale goes from 0.5 to 1, and the left edge is 540 + 100 - 25.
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
