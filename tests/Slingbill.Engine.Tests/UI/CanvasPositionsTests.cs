/*
 * Checks the conversions between window pixels, viewport fractions, world points and canvas
 * positions. Canvas positions have their origin at the canvas centre and are measured in canvas
 * units, not pixels. Each test opens a UiScene of a given window size, adds a canvas and calls
 * CanvasPositions directly, without stepping a frame.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class CanvasPositionsTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void FromScreen_ScreenCentre_IsCanvasCentre(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.AddCanvas();

        Assert.Equal(Vector2.Zero, CanvasPositions.FromScreen(canvas, new Vector2(width, height) * 0.5f));
    }

    /// <summary>
    /// A 540 by 960 window has scale 0.5, so it spans 1080 by 1920 units and viewport (1, 1) is
    /// (540, 960). For the second row Y is 0.25 * 1920 - 960 = -480. The 2160 wide window has scale
    /// 1, so its right edge lies 1080 units from the centre.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 1f, 540f, 960f)]
    [InlineData(540, 960, 0f, 0.25f, -540f, -480f)]
    [InlineData(2160, 1920, 1f, 1f, 1080f, 960f)] // wide: the window's edge lies beyond the canvas's
    public void FromViewport_Point_MatchesWindowUnderLetterbox(int width, int height, float vx, float vy, float cx, float cy)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.AddCanvas();

        var at = CanvasPositions.FromViewport(canvas, new Vector2(vx, vy));

        Assert.Equal(cx, at.X, 3);
        Assert.Equal(cy, at.Y, 3);
    }

    [Fact]
    public void ToScreen_ThenFromScreen_RoundTrips()
    {
        using var ui = new UiScene(1600, 900);
        var canvas = ui.AddCanvas();
        // Fractions in both parts matter: this window's scale is 900 / 1920, so a conversion that
        // rounded to whole pixels would not come back to three decimals.
        var position = new Vector2(-321.5f, 777.25f);

        var back = CanvasPositions.FromScreen(canvas, CanvasPositions.ToScreen(canvas, position));

        Assert.Equal(position.X, back.X, 3);
        Assert.Equal(position.Y, back.Y, 3);
    }

    [Fact]
    public void FromWorld_PointAheadOfMainCamera_IsCanvasCentre()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var cameraNode = ui.Scene.Add("Camera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraNode.AddComponent<Camera>();

        var at = CanvasPositions.FromWorld(canvas, Vector3.Zero);

        Assert.Equal(0f, at.X, 3);
        Assert.Equal(0f, at.Y, 3);
    }

    [Fact]
    public void FromWorld_FollowsTheCameraThatDraws()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var plain = ui.Scene.Add("Camera");
        plain.LocalPosition = new Vector3(0f, 0f, -10f);
        plain.AddComponent<Camera>();
        var side = ui.Scene.Add("Side");
        side.LocalPosition = new Vector3(4f, 0f, -10f);
        // The higher priority makes this camera the one used. It stands 4 units to the right, so
        // the world origin appears left of centre.
        var sideCamera = side.AddComponent(new Camera { Priority = 1 });

        Assert.True(CanvasPositions.FromWorld(canvas, Vector3.Zero).X < -1f);
        // With the side camera off, the choice falls back to the plain one, which faces the origin
        // squarely. No frame is stepped, so the camera has to be picked anew on each call.
        sideCamera.Enabled = false;
        Assert.Equal(0f, CanvasPositions.FromWorld(canvas, Vector3.Zero).X, 3);
    }
}
