using Raylib_cs;

namespace Slingbill.Rendering;

/// <summary>
/// Face culling across the mirror between the engine's world (x right, y up, z forward) and
/// OpenGL's right-handed one: the projection flips the winding on screen, so a mesh's outer
/// faces arrive clockwise and the faces to cull are OpenGL's "front" ones.
/// </summary>
public static class GlCull
{
    private const int GlFront = 0;
    private const int GlBack = 1;

    /// <summary>Hide the faces turned away from the camera (ordinary drawing).</summary>
    public static void HideInnerFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlFront);
    }

    /// <summary>Hide the faces turned towards the camera (an outline shell).</summary>
    public static void HideOuterFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlBack);
    }

    /// <summary>Raylib's own 2D drawing expects the default.</summary>
    public static void Restore()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlBack);
    }
}
