using Raylib_cs;
using EngineColor = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Ui;

/// <summary>The engine's screen space (origin bottom left, y up) to Raylib's (origin top left,
/// y down), and engine colours to Raylib's bytes.</summary>
internal static class Pixels
{
    public static Rectangle TopLeft(Engine.UI.Rect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    public static Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
