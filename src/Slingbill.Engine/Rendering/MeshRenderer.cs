namespace Slingbill.Engine.Rendering;

/// <summary>Draws a built-in mesh with the node's transform (scale included) and a shared
/// material. Renderers with the same mesh and material are drawn together in one batch.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Shared: changing its colours changes every renderer that uses it. Drawn white when absent.</summary>
    public Material? Material { get; set; }

    public Outline Outline { get; } = new();
}
