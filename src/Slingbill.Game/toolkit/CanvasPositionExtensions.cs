using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit;

/// <summary>World, screen and viewport positions as positions on a screen canvas (canvas units
/// from its centre, fit for an element anchored at the centre).</summary>
public static class CanvasPositionExtensions
{
    public static Vector3 WorldToCanvasPosition(this UiCanvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= XOUtilities.MainCamera;
        if (camera == null) return Vector3.Zero;
        return canvas.ViewportToCanvasPosition(camera.WorldToViewportPoint(worldPosition));
    }

    public static Vector3 ScreenToCanvasPosition(this UiCanvas canvas, Vector3 screenPosition)
    {
        var screen = canvas.ScreenSize;
        return canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / screen.X, screenPosition.Y / screen.Y, 0f));
    }

    /// <summary>((v.x − 0.5) × w, (v.y − 0.5) × h, 0) with (w, h) the window in canvas units.</summary>
    public static Vector3 ViewportToCanvasPosition(this UiCanvas canvas, Vector3 viewportPosition)
    {
        var p = CanvasPositions.FromViewport(canvas, new Vector2(viewportPosition.X, viewportPosition.Y));
        return new Vector3(p, 0f);
    }

    public static Vector2 ScreenToCanvasPosition(this UiRect CanvasRect, Vector3 MousePos) =>
        CanvasRect.ScreenToLocalPoint(new Vector2(MousePos.X, MousePos.Y));
}
