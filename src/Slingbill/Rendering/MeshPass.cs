using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;
using EngineMaterial = Slingbill.Engine.Rendering.Material;

namespace Slingbill.Rendering;

/// <summary>
/// Draws every mesh renderer that may show in the camera's view: renderers sharing a mesh and a
/// material go out in one instanced call with one material bind; then the outlines that are
/// switched on, as shells, one instanced call for each mesh and outline colour.
/// </summary>
public sealed unsafe class MeshPass
{
    private readonly record struct BatchKey(PrimitiveMesh Mesh, EngineMaterial Material);
    private readonly record struct OutlineKey(PrimitiveMesh Mesh, Color Color);

    private readonly EngineMaterial _defaultMaterial = new("Default", Color.White);
    private readonly InstanceBatches<BatchKey> _batches = new(batchesUpFront: 0);
    private readonly InstanceBatches<OutlineKey> _outlines = new(batchesUpFront: 0);
    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;

    public MeshPass(MeshLibrary meshes, LitShader shader)
    {
        _meshes = meshes;
        _shader = shader;
    }

    /// <summary>Instanced calls issued in the last frame.</summary>
    public int LastBatchCount { get; private set; }

    public void Draw(RenderWorld world, in Frustum view)
    {
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var placed = _meshes.Fit(r.Mesh) * r.Node.LocalToWorld;
            if (!view.MayShowUnitCube(placed)) continue;
            _batches.Add(new BatchKey(r.Mesh, r.Material ?? _defaultMaterial), Matrix4x4.Transpose(placed));
            var outline = r.Outline;
            if (!outline.Enabled || outline.Width <= 0f) continue;
            var scale = r.Node.LossyScale;
            var grow = new Vector3(Grow(scale.X, outline.Width), Grow(scale.Y, outline.Width), Grow(scale.Z, outline.Width));
            _outlines.Add(new OutlineKey(r.Mesh, outline.Color), Matrix4x4.Transpose(_meshes.Fit(r.Mesh) * Matrix4x4.CreateScale(grow) * r.Node.LocalToWorld));
        }

        _shader.SetLighting(world.Lighting);
        GlCull.HideInnerFaces();
        _batches.ForgetUnused();
        foreach (var (key, batch) in _batches)
        {
            _shader.SetColors(key.Material.BaseColor, key.Material.EmissionColor);
            DrawBatch(key.Mesh, batch);
        }
        LastBatchCount = _batches.Count;

        _outlines.ForgetUnused();
        if (_outlines.Count > 0) GlCull.HideOuterFaces();
        foreach (var (key, batch) in _outlines)
        {
            _shader.SetColors(Color.Black.WithAlpha(key.Color.A), key.Color);
            DrawBatch(key.Mesh, batch);
        }
        GlCull.Restore();
    }

    private void DrawBatch(PrimitiveMesh mesh, InstanceBatch batch)
    {
        fixed (Matrix4x4* transforms = batch.Transforms)
            Raylib.DrawMeshInstanced(_meshes[mesh], _shader.Material, transforms, batch.Count);
        batch.Count = 0;
    }

    /// <summary>The factor that widens one unit-size axis of the given scale by the width on each side.</summary>
    private static float Grow(float scale, float width)
    {
        float size = MathF.Abs(scale);
        return size < 1e-4f ? 1f : 1f + 2f * width / size;
    }
}
