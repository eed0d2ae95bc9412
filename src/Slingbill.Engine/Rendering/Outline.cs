namespace Slingbill.Engine.Rendering;

/// <summary>A switchable outline around a mesh renderer: a shell of <see cref="Width"/> world
/// units drawn in <see cref="Color"/> behind the mesh's silhouette.</summary>
public sealed class Outline
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Width { get; set; } = 0.05f;
}
