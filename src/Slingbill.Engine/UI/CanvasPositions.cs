using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.UI;

/// <summary>
/// Conversions to and from canvas positions: canvas units from the canvas centre, y up, fit to
/// use as the anchored position of an element anchored at the canvas centre. They follow the
/// canvas's fit and letterbox, so a position matches the screen point it came from on any
/// window; on a window of the reference aspect, a viewport point v gives (v − 0.5) × the
/// reference size.
/// </summary>
public static class CanvasPositions
{
    public static Vector2 FromScreen(UiCanvas canvas, Vector2 screenPixels) =>
        canvas.RootFrame.ScreenToCanvas(screenPixels);

    public static Vector2 ToScreen(UiCanvas canvas, Vector2 canvasPosition) =>
        canvas.RootFrame.CanvasToScreen(canvasPosition);

    /// <summary>Viewport coordinates run 0..1 across the whole window.</summary>
    public static Vector2 FromViewport(UiCanvas canvas, Vector2 viewport) =>
        FromScreen(canvas, viewport * canvas.ScreenSize);

    /// <summary>
    /// Where a world point appears on the canvas, seen by <paramref name="camera"/> or else the
    /// runtime's main camera. Without any camera there is nothing to project with, and the
    /// answer is the canvas centre. Points behind the camera come out mirrored, as the camera
    /// projects them.
    /// </summary>
    public static Vector2 FromWorld(UiCanvas canvas, Vector3 world, Camera? camera = null)
    {
        camera ??= canvas.Node.Runtime?.Rendering.MainCamera;
        if (camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return FromScreen(canvas, new Vector2(screen.X, screen.Y));
    }
}
