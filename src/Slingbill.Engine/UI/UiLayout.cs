using System.Numerics;

namespace Slingbill.Engine.UI;

/// <summary>
/// The layout rule every screen follows. Screens are authored on the canvas's reference size
/// (twice the 540 × 960 reference window) and the canvas scales them by the smaller of the
/// window's width and height ratios to that window, so an element sized and placed for the
/// reference keeps its proportions and stays on screen at any window shape; elements anchored
/// to an edge or corner keep to it while the longer side grows. Texts shrink to fit their rects
/// (<see cref="UiLabel.FitScale"/>). What is drawn outside the canvas (the F3 overlay, say) takes
/// <see cref="Scale"/> for its own sizes.
/// </summary>
public static class UiLayout
{
    public static readonly Vector2 ReferenceWindow = new(540f, 960f);

    /// <summary>Size at the reference window times this is the size in this window.</summary>
    public static float Scale(Vector2 window) => UiCanvas.ScaleFor(ReferenceWindow, window);

    /// <summary>Where a label's text is drawn, in screen pixels: its fitted size, aligned in
    /// its rect as the label says.</summary>
    public static Rect TextRect(UiLabel label, in UiFrame frame, TextMetrics metrics)
    {
        var area = frame.ScreenRect;
        var ppu = Vector2.Abs(frame.PixelsPerUnit);
        var size = label.UnitSize(metrics) * label.FontSize * label.FitScale(frame.Rect.Size, metrics) * ppu.Y;
        float x = label.HorizontalAlign switch
        {
            HorizontalAlign.Left => area.X,
            HorizontalAlign.Right => area.X + area.Width - size.X,
            _ => area.X + (area.Width - size.X) * 0.5f,
        };
        // Screen y runs up: the top of the rect is its max.
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => area.Y + area.Height - size.Y,
            VerticalAlign.Bottom => area.Y,
            _ => area.Y + (area.Height - size.Y) * 0.5f,
        };
        return new Rect(x, y, size.X, size.Y);
    }
}
