using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;

namespace Slingbill.Rendering;

/// <summary>
/// Opens and closes Raylib's 3D mode with the engine camera's own matrices instead of Raylib's
/// camera, so the engine's axes hold on screen (+x right, +y up, +z into the picture). The
/// engine's matrices are for row vectors; Raylib's for column vectors, hence the transposes.
/// </summary>
public static class View3D
{
    public static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        GlCull.Restore();
        Raylib.EndMode3D();
    }
}
