/*
 * Checks how UiRect turns anchors, pivot, size and node scale into canvas and screen coordinates.
 * A test builds a small tree through UiScene, changes a rect or its node, then reads the derived
 * rects back without stepping the host, so layout has to be current on read. The canvas is 1080 by
 * 1920 units with its origin in the middle and y upward; tests on a 540 by 960 window get half a
 * pixel per unit.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using static Slingbill.Engine.Tests.UI.CanvasScalingTests;

namespace Slingbill.Engine.Tests.UI;

public class UiLayoutTests
{
    [Fact]
    public void Child_AnchoredAtParentCorner_SitsInsideThatCorner()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var panel = UiScene.AddRect(canvas.Node, "Panel", new Vector2(100f, 50f), new Vector2(400f, 200f));
        var badge = panel.Node.AddChild("Badge").AddComponent<UiRect>();
        // With anchors and pivot all at (1, 1), AnchoredPosition runs from the panel's top-right
        // corner to the badge's own: (300 - 10, 150 - 10) = (290, 140).
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(50f, 20f);
        badge.AnchoredPosition = new Vector2(-10f, -10f);

        // Panel spans (-100, -50)..(300, 150); the badge's top-right corner is 10 units in.
        AssertRect(new Engine.UI.Rect(240f, 120f, 50f, 20f), badge.CanvasRect);
        // CanvasPosition reports the pivot, which here is the top-right corner and not the middle
        // of the rect.
        Assert.Equal(new Vector2(290f, 140f), badge.CanvasPosition);
    }

    [Fact]
    public void Child_StretchedWithNegativeSizeDelta_KeepsMargins()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var panel = UiScene.AddRect(canvas.Node, "Panel", Vector2.Zero, new Vector2(400f, 200f));
        var inner = panel.Node.AddChild("Inner").AddComponent<UiRect>();
        inner.FillParent();
        // On a stretched rect SizeDelta is added to the parent's size: 400 - 20 = 380 wide and 200
        // - 40 = 160 high, which leaves margins of 10 and 20 on the sides.
        inner.SizeDelta = new Vector2(-20f, -40f);

        AssertRect(new Engine.UI.Rect(-190f, -80f, 380f, 160f), inner.CanvasRect);
    }

    [Fact]
    public void Parent_Scaled_ScalesSubtreeAboutItsPivot()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var panel = UiScene.AddRect(canvas.Node, "Panel", new Vector2(200f, 0f), new Vector2(400f, 200f));
        var dot = UiScene.AddRect(panel.Node, "Dot", new Vector2(50f, 0f), new Vector2(10f));

        // The scale is set after the dot exists, yet must reach it: its centre goes to 200 + 2 *
        // 50 = 300 and its size from 10 to 20, so its left edge is 290.
        panel.Node.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new Engine.UI.Rect(290f, -10f, 20f, 20f), dot.CanvasRect);
        // On a half-size window: screen centre (270, 480), half a pixel per unit.
        AssertRect(new Engine.UI.Rect(415f, 475f, 10f, 10f), dot.ScreenRect);
    }

    [Fact]
    public void AnchoredPosition_IsNodeLocalPosition_SoNodeMovesMoveTheRect()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var box = UiScene.AddRect(canvas.Node, "Box", Vector2.Zero, new Vector2(10f));

        // Moves the node and not the rect; both names must read the same stored position, because
        // the anchor and the parent's pivot coincide here.
        box.Node.LocalPosition = new Vector3(30f, -40f, 0f);

        Assert.Equal(new Vector2(30f, -40f), box.AnchoredPosition);
        Assert.Equal(new Vector2(30f, -40f), box.CanvasRect.Center);
    }

    [Fact]
    public void CanvasPosition_SetUnderScaledCornerAnchoredParent_LandsThere()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var panel = canvas.Node.AddChild("Panel").AddComponent<UiRect>();
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.SizeDelta = new Vector2(300f);
        panel.AnchoredPosition = new Vector2(200f, 300f);
        panel.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var coin = UiScene.AddRect(panel.Node, "Coin", Vector2.Zero, new Vector2(40f));

        // The panel's pivot stands at (-540 + 200, -960 + 300) = (-340, -660) and halves its
        // children, so the setter has to undo both: the coin's local position becomes (240, 910) /
        // 0.5 = (480, 1820).
        coin.CanvasPosition = new Vector2(-100f, 250f);

        var at = coin.CanvasPosition;
        Assert.Equal(-100f, at.X, 3);
        Assert.Equal(250f, at.Y, 3);
    }

    [Fact]
    public void ScreenToLocalPoint_PointOverRect_IsMeasuredFromPivotInLayoutUnits()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.AddCanvas();
        var pad = UiScene.AddRect(canvas.Node, "Pad", new Vector2(100f, 0f), new Vector2(200f));
        pad.Node.LocalScale = new Vector3(2f, 2f, 1f);

        // Canvas (140, 20) is 40 and 20 canvas units from the pivot, 20 and 10 layout units.
        var screen = CanvasPositions.ToScreen(canvas, new Vector2(140f, 20f));
        var local = pad.ScreenToLocalPoint(screen);

        Assert.Equal(20f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);
    }
}
