using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// Text placed in the world, centred on its node and always turned to face the camera.
/// <see cref="Size"/> is the height of a line in world units (times the node's scale).
/// Fading drives the alpha of <see cref="Color"/>.
/// </summary>
public sealed class WorldText : Renderer, IFadeable
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Width of a dark edge around the glyphs, as a share of <see cref="Size"/>; 0 draws none.
    /// It keeps a label readable over a road or a sky of any colour.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Its alpha is multiplied by the text's, so fades take the outline along.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }
}
