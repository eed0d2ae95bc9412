using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Color = Slingbill.Engine.Rendering.Color;
using EngineMaterial = Slingbill.Engine.Rendering.Material;

namespace Slingbill.Rendering;

/// <summary>
/// Draws every mesh renderer: renderers sharing a mesh and a material go out in one instanced
/// call with one material bind; then the outlines that are switched on, as shells.
/// </summary>
public sealed unsafe class MeshPass
{
    private readonly record struct BatchKey(PrimitiveMesh Mesh, EngineMaterial Material);

    private readonly EngineMaterial _defaultMaterial = new("Default", Color.White);
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<BatchKey> _emptyKeys = new();
    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;

    public MeshPass(MeshLibrary meshes, LitShader shader)
    {
        _meshes = meshes;
        _shader = shader;
    }

    /// <summary>Instanced calls issued in the last frame.</summary>
    public int LastBatchCount { get; private set; }

    public void Draw(RenderWorld world)
    {
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var key = new BatchKey(r.Mesh, r.Material ?? _defaultMaterial);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch();
                _batches.Add(key, batch);
            }
            batch.Add(Matrix4x4.Transpose(_meshes.Fit(r.Mesh) * r.Node.LocalToWorld));
        }

        _shader.SetLighting(world.Lighting);
        GlCull.HideInnerFaces();
        int drawn = 0;
        foreach (var (key, batch) in _batches)
        {
            if (batch.Count == 0)
            {
                // Materials come and go with scenes; forget the batches of those gone.
                _emptyKeys.Add(key);
                continue;
            }
            _shader.SetColors(key.Material.BaseColor, key.Material.EmissionColor);
            fixed (Matrix4x4* transforms = batch.Transforms)
                Raylib.DrawMeshInstanced(_meshes[key.Mesh], _shader.Material, transforms, batch.Count);
            batch.Count = 0;
            drawn++;
        }
        for (int i = 0; i < _emptyKeys.Count; i++) _batches.Remove(_emptyKeys[i]);
        _emptyKeys.Clear();
        LastBatchCount = drawn;

        DrawOutlines(renderers);
        GlCull.Restore();
    }

    private void DrawOutlines(RenderList<MeshRenderer> renderers)
    {
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var outline = r.Outline;
            if (!outline.Enabled || outline.Width <= 0f) continue;
            if (!any)
            {
                GlCull.HideOuterFaces();
                any = true;
            }
            var scale = r.Node.LossyScale;
            var grow = new Vector3(Grow(scale.X, outline.Width), Grow(scale.Y, outline.Width), Grow(scale.Z, outline.Width));
            var transform = Matrix4x4.Transpose(_meshes.Fit(r.Mesh) * Matrix4x4.CreateScale(grow) * r.Node.LocalToWorld);
            _shader.SetColors(Color.Black.WithAlpha(outline.Color.A), outline.Color);
            Raylib.DrawMeshInstanced(_meshes[r.Mesh], _shader.Material, &transform, 1);
        }
    }

    /// <summary>The factor that widens one unit-size axis of the given scale by the width on each side.</summary>
    private static float Grow(float scale, float width)
    {
        float size = MathF.Abs(scale);
        return size < 1e-4f ? 1f : 1f + 2f * width / size;
    }
}
