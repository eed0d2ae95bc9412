namespace Slingbill.Engine.Rendering;

public enum DiscType
{
    /// <summary>Filled to the radius.</summary>
    Disc,

    /// <summary>A band of <see cref="DiscShape.Thickness"/> centred on the radius.</summary>
    Ring,
}

/// <summary>A disc or ring in the node's local XY plane (facing the node's forward axis), centred
/// on the node, scaled with it. Sizes are in the node's local units. Drawn in
/// <see cref="Color"/>, or in the base colour of its material when it has one.</summary>
public sealed class DiscShape : MaterialRenderer
{
    public DiscType Type { get; set; } = DiscType.Disc;
    public float Radius { get; set; } = 0.5f;
    public float Thickness { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;

    /// <summary>What is drawn: the material's base colour when set, else <see cref="Color"/>.</summary>
    public Color DrawColor => Material?.BaseColor ?? Color;

    /// <summary>The inner and outer radius of what is drawn.</summary>
    public (float Inner, float Outer) Extent =>
        Type == DiscType.Disc ? (0f, Radius) : (MathF.Max(0f, Radius - Thickness * 0.5f), Radius + Thickness * 0.5f);
}
