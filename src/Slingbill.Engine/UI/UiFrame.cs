using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.UI;

/// <summary>
/// Where a laid-out UI node stands. <see cref="Rect"/> and <see cref="Pivot"/> are in the node's
/// layout space (its parent's units, before the node's own scale); <see cref="Origin"/> and
/// <see cref="Scale"/> take that space to canvas space (canvas units, origin at the canvas
/// centre, y up), where the node's scale and its ancestors' scales are applied about their
/// pivots; <see cref="ScreenCenter"/> and <see cref="PixelsPerCanvasUnit"/> take canvas space to
/// screen pixels (origin bottom left, y up). Rotation is not part of UI layout.
/// </summary>
public readonly struct UiFrame
{
    public UiFrame(Rect rect, Vector2 pivot, Vector2 origin, Vector2 scale, Vector2 screenCenter, float pixelsPerCanvasUnit)
    {
        Rect = rect;
        Pivot = pivot;
        Origin = origin;
        Scale = scale;
        ScreenCenter = screenCenter;
        PixelsPerCanvasUnit = pixelsPerCanvasUnit;
    }

    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector2 Origin { get; }
    public Vector2 Scale { get; }
    public Vector2 ScreenCenter { get; }
    public float PixelsPerCanvasUnit { get; }

    /// <summary>Screen pixels per layout unit of this node, per axis (negative when mirrored).</summary>
    public Vector2 PixelsPerUnit => Scale * PixelsPerCanvasUnit;

    public Rect CanvasRect => Rect.FromCorners(ToCanvas(Rect.Min), ToCanvas(Rect.Max));

    public Rect ScreenRect
    {
        get
        {
            var canvas = CanvasRect;
            return Rect.FromCorners(CanvasToScreen(canvas.Min), CanvasToScreen(canvas.Max));
        }
    }

    public Vector2 ToCanvas(Vector2 layoutPoint) => Origin + Scale * layoutPoint;

    /// <summary>The layout point seen at a canvas point; an axis scaled to nothing maps to the pivot.</summary>
    public Vector2 FromCanvas(Vector2 canvasPoint) => new(
        Scale.X != 0f ? (canvasPoint.X - Origin.X) / Scale.X : Pivot.X,
        Scale.Y != 0f ? (canvasPoint.Y - Origin.Y) / Scale.Y : Pivot.Y);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => ScreenCenter + canvasPoint * PixelsPerCanvasUnit;

    /// <summary>The canvas point under a screen point; the centre when the screen has no size.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        PixelsPerCanvasUnit > 0f ? (screenPoint - ScreenCenter) / PixelsPerCanvasUnit : Vector2.Zero;

    /// <summary>The whole canvas: the whole screen, centred on the origin, at the scale that fits
    /// the reference size inside the screen (see <see cref="UiCanvas"/>).</summary>
    public static UiFrame ForCanvas(Vector2 referenceSize, Vector2 screenSize)
    {
        float pixels = UiCanvas.ScaleFor(referenceSize, screenSize);
        var size = UiCanvas.SizeFor(referenceSize, screenSize);
        return new UiFrame(new Rect(-size * 0.5f, size), Vector2.Zero, Vector2.Zero, Vector2.One, screenSize * 0.5f, pixels);
    }

    /// <summary>The point of this rect from which a child's anchored position is measured: its
    /// anchor box, interpolated by the child's pivot.</summary>
    public Vector2 AnchorReference(UiRect child)
    {
        var min = Rect.Min + child.AnchorMin * Rect.Size;
        var max = Rect.Min + child.AnchorMax * Rect.Size;
        return Vector2.Lerp(min, max, child.Pivot);
    }

    /// <summary>The frame of a child node; a node without a <see cref="UiRect"/> fills this one.</summary>
    public UiFrame Child(UiRect? child)
    {
        if (child == null) return this;
        var anchorMin = Rect.Min + child.AnchorMin * Rect.Size;
        var anchorMax = Rect.Min + child.AnchorMax * Rect.Size;
        var size = anchorMax - anchorMin + child.SizeDelta;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, child.Pivot) + child.AnchoredPosition;
        var rect = new Rect(pivot - child.Pivot * size, size);
        var scale = child.Scale;
        // Scaling about the pivot: the pivot stays where the parent puts it.
        return new UiFrame(rect, pivot, ToCanvas(pivot * (Vector2.One - scale)), Scale * scale, ScreenCenter, PixelsPerCanvasUnit);
    }

    /// <summary>The frame of any node, walked up to its canvas. A tree without a canvas is laid
    /// out on a default canvas over the default screen.</summary>
    public static UiFrame Of(Node node)
    {
        var canvas = node.GetComponent<UiCanvas>();
        if (canvas != null) return canvas.RootFrame;
        if (node.Parent == null)
            return ForCanvas(UiCanvas.DefaultReferenceSize, new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight));
        return Of(node.Parent).Child(node.GetComponent<UiRect>());
    }
}
