using Slingbill.Engine.Rendering;

namespace Slingbill.Rendering;

/// <summary>Engine colours (floats 0..1) to Raylib's byte colours.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
