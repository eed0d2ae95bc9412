using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit;

public static partial class XOUtilities
{
    private static readonly List<UiGraphic> _results = new(8);

    /// <summary>The camera that draws, asked afresh each time: a camera of higher priority can
    /// take over while the old one stays enabled, and every conversion must follow the cut.</summary>
    public static Camera? MainCamera => BoundRuntime?.Rendering.MainCamera;

    /// <summary>The pointer projected into the world at depth −z of the camera: for a camera at
    /// z = −10 looking along +z the point lies on the plane z = 0. Without a camera, the origin.</summary>
    public static Vector3 MouseWorldPos()
    {
        var camera = MainCamera;
        if (camera == null || BoundRuntime == null) return Vector3.Zero;
        var pointer = BoundRuntime.Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -camera.Node.Position.Z));
    }

    /// <summary>True when the pointer is over a UI element.</summary>
    public static bool isOverUi()
    {
        if (BoundRuntime == null) return false;
        _results.Clear();
        BoundRuntime.Ui.Raycast(BoundRuntime.Input.PointerPosition, _results);
        return _results.Count > 0;
    }

    /// <summary>The element's position taken as a screen point and brought into the world on the
    /// element's plane; its x and y.</summary>
    public static Vector2 GetWorldPositionOfCanvasElement(UiRect element)
    {
        var camera = MainCamera;
        var screen = element.ScreenRect.Center;
        if (camera == null) return screen;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.NearClipPlane));
        return new Vector2(world.X, world.Y);
    }
}
