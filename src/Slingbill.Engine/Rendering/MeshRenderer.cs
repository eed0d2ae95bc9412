namespace Slingbill.Engine.Rendering;

/// <summary>Draws a built-in mesh with the node's transform (scale included) and a shared
/// material (white when absent). Renderers with the same mesh and material are drawn together in
/// one batch.</summary>
public sealed class MeshRenderer : MaterialRenderer
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    public Outline Outline { get; } = new();
}
