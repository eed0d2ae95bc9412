/*
 * Checks the line renderer's width curve, the curve's key editing, and the mapping from a rect's
 * local points to the screen. The first three tests use bare objects with no scene; only the last
 * needs a UiScene, since screen points depend on the window and canvas.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class UiLineRendererTests
{
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(2, 0.35f)]
    [InlineData(4, 0.1f)]
    public void Width_FollowsTheCurveAlongThePoints_TimesTheMultiplier(int index, float width)
    {
        // Five points put index i at i / 4 along the curve: index 2 reads 0.175 halfway from 0.3
        // to 0.05, and the multiplier doubles it to 0.35.
        var line = new UiLineRenderer { WidthCurve = Curve.Linear(0.3f, 0.05f), WidthMultiplier = 2f, PositionCount = 5 };

        Assert.Equal(width, line.WidthAtPoint(index), 4);
    }

    [Fact]
    public void SinglePoint_HasTheStartWidth_AndTakesNoRaycasts()
    {
        var line = new UiLineRenderer { WidthCurve = Curve.Linear(0.6f, 0.1f), PositionCount = 1 };

        // A lone point has no length to measure along, so index / (count - 1) would be 0 / 0; it
        // must read the curve's start instead.
        Assert.Equal(0.6f, line.WidthAtPoint(0));
        Assert.False(line.RaycastTarget);
    }

    [Fact]
    public void SetValue_ChangesOneKeysValue_KeepingItsTime()
    {
        var curve = Curve.Linear(0.6f, 0.6f);
        curve.SetValue(1, 0.1f);
        // There are just two keys, so index 5 must be ignored without throwing or adding a key.
        curve.SetValue(5, 9f);

        Assert.Equal(new[] { new Keyframe(0f, 0.6f), new Keyframe(1f, 0.1f) }, curve.Keys);
        Assert.Equal(0.35f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void LocalToScreenPoint_UndoesScreenToLocalPoint()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var rect = UiScene.AddRect(canvas.Node, "Area", new Vector2(100f, -300f), new Vector2(400f));
        var local = new Vector2(37f, -120f);

        var screen = rect.LocalToScreenPoint(local);

        Assert.True(Vector2.Distance(local, rect.ScreenToLocalPoint(screen)) < 1e-3f);
        // The rect's pivot plus the local point is (137, -420) in canvas units; halved and moved
        // to the window's centre it gives (338.5, 270).
        Assert.Equal(new Vector2(270f + (100f + 37f) * 0.5f, 480f + (-300f - 120f) * 0.5f), screen);
    }
}
