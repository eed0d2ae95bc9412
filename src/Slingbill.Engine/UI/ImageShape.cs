namespace Slingbill.Engine.UI;

/// <summary>What an image without a sprite draws in its rect.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="UiImage.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>A circle fitting the rect's shorter side, centred.</summary>
    Circle,
    /// <summary>A circle's outer band of <see cref="UiImage.RingThickness"/>.</summary>
    Ring,
}
