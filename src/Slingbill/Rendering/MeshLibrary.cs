using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;

namespace Slingbill.Rendering;

/// <summary>The uploaded built-in meshes, each with the local transform that fits it to the
/// engine's unit-cube convention (see <see cref="PrimitiveMesh"/>).</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fit;

    public MeshLibrary()
    {
        int count = Enum.GetValues<PrimitiveMesh>().Length;
        _meshes = new Mesh[count];
        _fit = new Matrix4x4[count];
        Set(PrimitiveMesh.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        // Raylib's cylinder stands on y = 0; centre it.
        Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    public Mesh this[PrimitiveMesh kind] => _meshes[(int)kind];

    /// <summary>Mesh space to the node's local space, for row vectors.</summary>
    public Matrix4x4 Fit(PrimitiveMesh kind) => _fit[(int)kind];

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)kind] = mesh;
        _fit[(int)kind] = fit;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
