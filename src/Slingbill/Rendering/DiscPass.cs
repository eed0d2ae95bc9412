using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Rendering;

/// <summary>
/// Discs and rings as flat meshes, instanced: one mesh of unit outer radius for each inner-to-outer
/// ratio in use (kept to a fixed number of steps), one call for each ratio and colour. Unlit,
/// double-sided and see-through, as the other flat shapes: they do not write depth.
/// </summary>
public sealed unsafe class DiscPass : IDisposable
{
    private const int Segments = 64;
    private const float RatioSteps = 256f;

    private readonly record struct BatchKey(int Ratio, Color Color);

    private readonly Dictionary<int, Mesh> _meshes = new();
    // A highlighted bundle's ring blends to a colour of its own, so each is a key.
    private readonly InstanceBatches<BatchKey> _batches = new(batchesUpFront: 32);
    private readonly LitShader _shader;

    public DiscPass(LitShader shader) => _shader = shader;

    public void Draw(RenderList<DiscShape> discs, in Frustum view)
    {
        for (int i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var (inner, outer) = disc.Extent;
            if (outer <= 0f) continue;
            // The unit ring fits the unit cube's sides of 2: twice the disc's scale.
            var placed = Matrix4x4.CreateScale(outer, outer, 1f) * disc.Node.LocalToWorld;
            if (!view.MayShowUnitCube(Matrix4x4.CreateScale(2f) * placed)) continue;
            _batches.Add(new BatchKey((int)MathF.Round(inner / outer * RatioSteps), disc.DrawColor), Matrix4x4.Transpose(placed));
        }
        _batches.ForgetUnused();
        if (_batches.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (key, batch) in _batches)
        {
            // Black lit by anything stays black: the colour comes from the emission alone.
            _shader.SetColors(Color.Black.WithAlpha(key.Color.A), key.Color);
            fixed (Matrix4x4* transforms = batch.Transforms)
                Raylib.DrawMeshInstanced(RingMesh(key.Ratio), _shader.Material, transforms, batch.Count);
            batch.Count = 0;
        }
        Rlgl.EnableDepthMask();
        GlCull.Restore();
    }

    /// <summary>A ring of outer radius 1 in the XY plane, inner radius ratio / steps (0 fills it).</summary>
    private Mesh RingMesh(int ratio)
    {
        if (_meshes.TryGetValue(ratio, out var mesh)) return mesh;
        float inner = ratio / RatioSteps;
        mesh = new Mesh((Segments + 1) * 2, Segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int s = 0; s <= Segments; s++)
        {
            float angle = s * MathF.Tau / Segments;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            vertices[2 * s] = direction * inner;
            vertices[2 * s + 1] = direction;
            normals[2 * s] = Vector3.UnitZ;
            normals[2 * s + 1] = Vector3.UnitZ;
        }
        for (int s = 0; s < Segments; s++)
        {
            int v = 2 * s;
            int t = 6 * s;
            indices[t] = (ushort)v;
            indices[t + 1] = (ushort)(v + 1);
            indices[t + 2] = (ushort)(v + 3);
            indices[t + 3] = (ushort)v;
            indices[t + 4] = (ushort)(v + 3);
            indices[t + 5] = (ushort)(v + 2);
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshes.Add(ratio, mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
    }
}
