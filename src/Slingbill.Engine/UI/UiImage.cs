namespace Slingbill.Engine.UI;

/// <summary>
/// An image: a sprite (an image file the window back end loads, drawn over the whole rect and
/// tinted) or, without one, a drawn <see cref="Shape"/> in the tint. The fill shows part of it.
/// Lengths are in the node's layout units.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Path of the image file, relative to the program's folder unless rooted; null for a shape.</summary>
    public string? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float CornerRadius { get; set; } = 16f;
    public float RingThickness { get; set; } = 8f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0 (nothing shown) .. 1 (whole); values outside are held to the range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
