namespace Slingbill.Engine.Rendering;

/// <summary>
/// A renderer drawn with a material. <see cref="Material"/> is usually shared with other
/// renderers; <see cref="OwnMaterial"/> gives this renderer a copy of its own, so a colour change
/// (a blend, a flash) shows on this renderer only.
/// </summary>
public abstract class MaterialRenderer : Renderer
{
    private Material? _own;

    /// <summary>Shared: changing its colours changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// This renderer's own material, made as a copy of the current one the first time it is
    /// asked for and set as <see cref="Material"/>. When a shared material has been set since, the
    /// same copy takes that material's colours again, so asking never allocates twice.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (_own == null)
            {
                _own = new Material((Material?.Name ?? "Default") + " (own)", Color.White);
                _own.CopyFrom(Material);
            }
            else if (!ReferenceEquals(Material, _own)) _own.CopyFrom(Material);
            Material = _own;
            return _own;
        }
    }

    /// <summary>True while the renderer draws with its own copy.</summary>
    public bool HasOwnMaterial => _own != null && ReferenceEquals(Material, _own);
}
