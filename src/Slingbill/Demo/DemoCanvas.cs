/*
 * Builds the canvas node, then hangs a title, a panel and a button under it. Rect makes each node
 * with its UiRect, and the caller adds the graphic to that same node. Only the button has
 * behaviour, a click handler that rewrites its label.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Demo;

/// <summary>A screen canvas over the render demo: a title with a size tag, a round-cornered
/// panel and a button that counts its taps.</summary>
public static class DemoCanvas
{
    public static void Build(Scene scene)
    {
        var canvas = scene.Add("Canvas");
        canvas.AddComponent<UiCanvas>();

        var title = Rect(canvas, "Title", new Vector2(0f, 820f), new Vector2(1000f, 160f)).Node.AddComponent<UiLabel>();
        title.Text = "Render <size=150%>demo</size>";
        title.FontSize = 80f;
        title.OutlineWidth = 4f;

        var panel = Rect(canvas, "Panel", new Vector2(-300f, -760f), new Vector2(380f, 220f)).Node.AddComponent<UiImage>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40f;
        panel.Color = Color.FromBytes(20, 20, 30, 190);
        // A child of the panel, not of the canvas, so it belongs to the panel's layout.
        var coins = Rect(panel.Node, "Coins", Vector2.Zero, new Vector2(360f, 200f)).Node.AddComponent<UiLabel>();
        coins.Text = "$ <size=140%>1250</size>";
        coins.FontSize = 64f;
        coins.Color = Color.Yellow;

        var buttonRect = Rect(canvas, "Button", new Vector2(280f, -760f), new Vector2(400f, 180f));
        var background = buttonRect.Node.AddComponent<UiImage>();
        background.Shape = ImageShape.RoundedRectangle;
        // Half the button's height of 180, which rounds its ends into half circles.
        background.CornerRadius = 90f;
        background.Color = Color.FromBytes(60, 190, 90);
        var button = buttonRect.Node.AddComponent<UiButton>();
        button.TargetGraphic = background;
        var label = Rect(buttonRect.Node, "Label", Vector2.Zero, new Vector2(400f, 180f)).Node.AddComponent<UiLabel>();
        label.Text = "TAP";
        label.FontSize = 72f;
        // The label is as large as the button and lies over it, so it must not take the pointer
        // itself.
        label.RaycastTarget = false;
        // The click handler captures this local, so the count lasts as long as the handler and
        // starts at 0 for each canvas built. Incrementing before formatting makes the first tap
        // show 'TAP 1'.
        int taps = 0;
        button.Clicked += () => label.Text = $"TAP {++taps}";
    }

    /// <summary>
    /// Returns the UiRect and not the node; callers reach the node through it to add graphics or
    /// children.
    /// </summary>
    private static UiRect Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
