/*
 * Adds child nodes under a given parent and sets up their UI components in one call. Rect is the
 * base step: Label and Button start from it, while Image attaches to a node that already exists,
 * so a rect must be made first. Button chains Rect, Image and Label and hands back the node,
 * whereas the others return the component for further tuning. No state is kept here beyond the
 * shared anchor points.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.content;

/// <summary>Small builders for the screens' rects, images, labels and buttons.</summary>
internal static class UiBuild
{
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Both anchors get the same point, so the rect doesn't stretch with its parent and size is its
    /// full width and height.
    /// </summary>
    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Fills the parent, so it covers the screen only when the parent does.
    /// </summary>
    public static UiRect FullScreen(Node parent, string name)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.FillParent();
        return rect;
    }

    public static UiImage Image(Node node, Color color, ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 40f)
    {
        var image = node.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiLabel Label(Node parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = Rect(parent, name, anchor, position, size).Node.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Palette.UiText;
        label.OutlineColor = Palette.UiTextOutline;
        // The outline grows with the text: a font size of 48 gives a width of 3.
        label.OutlineWidth = fontSize / 16f;
        // Text takes no taps itself, so a caption doesn't block the button beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption, calling <paramref name="onTap"/> on a tap.</summary>
    public static Node Button(Node parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onTap)
    {
        var rect = Rect(parent, name, anchor, position, size);
        // Half the height as radius makes the short ends full half circles: a button 100 high gets
        // 50.
        var background = Image(rect.Node, color, ImageShape.RoundedRectangle, size.Y * 0.5f);
        var button = rect.Node.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Clicked += onTap;
        Label(rect.Node, "Caption", caption, size.Y * 0.42f, Center, Vector2.Zero, size);
        return rect.Node;
    }
}
