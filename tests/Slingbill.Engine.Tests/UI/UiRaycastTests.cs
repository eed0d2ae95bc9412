/*
 * Checks which graphics a UI raycast reports and in what order, and the pointer-over-UI flag built
 * on pointer and canvas state. The raycast tests call Raycast directly with a screen point and a
 * list to fill. The flag test goes through the headless host instead, where a pointer move or
 * canvas change is followed by a Step before the flag is read.
 */
using System.Numerics;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class UiRaycastTests
{
    /// <summary>
    /// The middle of the default 1080 by 1920 window in pixels, which is canvas position zero,
    /// where the test graphics are placed unless given an offset.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    [Fact]
    public void Raycast_OverlappingTargets_TopMostFirst()
    {
        using var ui = new UiScene();
        // Enabled first but sorted above the other canvas.
        var top = ui.AddCanvas("Top", sortOrder: 5);
        var low = ui.AddCanvas("Low", sortOrder: 0);
        var background = UiScene.AddFullImage(low.Node, "Background");
        var panel = UiScene.AddFullImage(low.Node, "Panel");
        var icon = UiScene.AddImage(panel.Node, "Icon", Vector2.Zero, new Vector2(100f));
        var overlay = UiScene.AddImage(low.Node, "Overlay", Vector2.Zero, new Vector2(100f));
        var popup = UiScene.AddImage(top.Node, "Popup", Vector2.Zero, new Vector2(100f));
        var hits = new List<UiGraphic>();

        ui.Runtime.Ui.Raycast(Centre, hits);

        // The higher sort order wins first. Within one canvas a later sibling lies above an
        // earlier one with its whole subtree, and a child above its parent: overlay, then icon,
        // then panel, then background.
        Assert.Equal(new UiGraphic[] { popup, overlay, icon, panel, background }, hits);
    }

    [Fact]
    public void Raycast_HiddenDisabledAndNonTargets_AreSkipped()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var shown = UiScene.AddFullImage(canvas.Node, "Shown");
        var hiddenGroup = UiScene.AddFullImage(canvas.Node, "HiddenGroup");
        UiScene.AddFullImage(hiddenGroup.Node, "InsideHidden");
        // Hides the child too, although InsideHidden itself stays active and enabled.
        hiddenGroup.Node.SetActive(false);
        UiScene.AddFullImage(canvas.Node, "Disabled").Enabled = false;
        UiScene.AddFullImage(canvas.Node, "Decoration").RaycastTarget = false;
        // The label covers the tested point and has text, but a label is no raycast target unless
        // made one.
        UiScene.AddRect(canvas.Node, "Caption", Vector2.Zero, new Vector2(500f)).Node.AddComponent<UiLabel>().Text = "Hi";
        // Spans x from 350 to 450 in canvas units, so the point at 0 misses it.
        UiScene.AddImage(canvas.Node, "Elsewhere", new Vector2(400f, 0f), new Vector2(100f));
        var hits = new List<UiGraphic>();

        ui.Runtime.Ui.Raycast(Centre, hits);

        Assert.Equal(new UiGraphic[] { shown }, hits);
    }

    [Fact]
    public void IsPointerOverUi_FollowsPointerAndCanvasState()
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        UiScene.AddImage(canvas.Node, "Button", Vector2.Zero, new Vector2(100f));

        ui.Host.MovePointer(Centre);
        ui.Host.Step();
        Assert.True(ui.Runtime.Ui.IsPointerOverUi);

        ui.Host.MovePointer(Centre + new Vector2(300f, 0f));
        ui.Host.Step();
        Assert.False(ui.Runtime.Ui.IsPointerOverUi);

        ui.Host.MovePointer(Centre);
        // The pointer is back over the button, so only the disabled canvas can turn the flag off.
        canvas.Enabled = false;
        ui.Host.Step();
        Assert.False(ui.Runtime.Ui.IsPointerOverUi);
    }
}
