using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Rendering;

/// <summary>Raylib's immediate-mode quads in world space. Call between <see cref="Begin"/> and
/// <see cref="End"/>; the batch is flushed at the end so later state changes do not touch it.</summary>
public static class Immediate
{
    private const int Quads = 0x0007;

    /// <summary>Double-sided and depth-tested. See-through geometry (the default) does not write
    /// depth, so what lies behind its soft edges still shows; solid geometry does.</summary>
    public static void Begin(uint textureId = 0, bool solid = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!solid) Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => Quad(a, b, c, d, color, color);

    /// <summary>a-b carry <paramref name="ab"/>, c-d carry <paramref name="cd"/>.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ab, Color cd)
    {
        SetColor(ab);
        Vertex(a);
        Vertex(b);
        SetColor(cd);
        Vertex(c);
        Vertex(d);
    }

    /// <summary>A textured quad: corners counter-clockwise from the bottom left with their UVs.</summary>
    public static void TexturedQuad(Vector3 bottomLeft, Vector3 right, Vector3 up, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        SetColor(color);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Vertex(bottomLeft);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Vertex(bottomLeft + right);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Vertex(bottomLeft + right + up);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Vertex(bottomLeft + up);
    }

    private static void SetColor(Color c) => Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
