using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.UI;

/// <summary>
/// The layout of a UI node inside its parent's rect. The anchors (0..1 of the parent rect)
/// give an anchor box; the rect's size is that box's size plus <see cref="SizeDelta"/>; its
/// <see cref="Pivot"/> (0..1 of its own rect) stands at <see cref="AnchoredPosition"/> from
/// the box's point under the pivot. Anchors at the same point make <see cref="SizeDelta"/> the
/// plain size; anchors at 0 and 1 with a zero size delta fill the parent.
/// <para>
/// The anchored position is the x and y of the node's local position, and the scale is the x
/// and y of the node's local scale (applied about the pivot, to the whole subtree), so that the
/// ordinary move, local-move, scale and punch tweens of a node animate its UI layout too.
/// Set them only once the component is on its node.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Node.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var node = Node ?? throw new InvalidOperationException("Add the UiRect to its node before setting its anchored position.");
            node.LocalPosition = new Vector3(value.X, value.Y, node.LocalPosition.Z);
        }
    }

    public Vector2 Scale
    {
        get
        {
            var s = Node.LocalScale;
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>Where the node stands now, computed from the canvas down.</summary>
    public UiFrame Frame => UiFrame.Of(Node);

    /// <summary>The computed size in layout units (before scales).</summary>
    public Vector2 Size => Frame.Rect.Size;

    /// <summary>The computed rect relative to the pivot, in layout units (before scales).</summary>
    public Rect LocalRect
    {
        get
        {
            var frame = Frame;
            return new Rect(frame.Rect.Min - frame.Pivot, frame.Rect.Size);
        }
    }

    /// <summary>The rect in canvas space (origin at the canvas centre), scales applied.</summary>
    public Rect CanvasRect => Frame.CanvasRect;

    /// <summary>The rect in screen pixels (origin bottom left).</summary>
    public Rect ScreenRect => Frame.ScreenRect;

    /// <summary>
    /// The pivot in canvas space. Setting it moves the anchored position so that the pivot lands
    /// there, whatever the anchors; for a child of the canvas anchored at its centre the two are
    /// the same.
    /// </summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var frame = Frame;
            return frame.ToCanvas(frame.Pivot);
        }
        set
        {
            var parent = ParentFrame();
            AnchoredPosition = parent.FromCanvas(value) - parent.AnchorReference(this);
        }
    }

    public UiCanvas? Canvas => Node.GetComponentInParent<UiCanvas>();

    /// <summary>A screen point in this rect's local space: layout units from the pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var frame = Frame;
        return frame.FromCanvas(frame.ScreenToCanvas(screenPoint)) - frame.Pivot;
    }

    /// <summary>The screen point of a point in this rect's local space (layout units from the pivot).</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        var frame = Frame;
        return frame.CanvasToScreen(frame.ToCanvas(frame.Pivot + localPoint));
    }

    /// <summary>Anchors at the parent's corners, no margins: the rect fills its parent.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private UiFrame ParentFrame()
    {
        var canvas = Node.GetComponent<UiCanvas>();
        if (canvas != null || Node.Parent == null) return Frame;
        return UiFrame.Of(Node.Parent);
    }
}
