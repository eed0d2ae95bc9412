using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>The scene's one directional light and its ambient term.</summary>
public sealed class Lighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>The direction the light travels, in world space (normalised when set).</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
    }

    public Color LightColor { get; set; } = new(0.85f, 0.85f, 0.8f);
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);
}
