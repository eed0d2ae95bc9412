using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.UI;

/// <summary>
/// Something drawn on a canvas in its node's rect: an image or a label. Fading drives the
/// alpha of <see cref="Color"/>. A raycast target is found by UI ray casts (and so can take
/// button presses and hide what is under it from them) even while fully transparent.
/// </summary>
public abstract class UiGraphic : Component, IFadeable
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set while a button shows this graphic pressed.</summary>
    public bool ShownPressed { get; internal set; }

    /// <summary>The colour to draw with: the tint, darkened while shown pressed.</summary>
    public Color DrawColor => ShownPressed ? Color * UiButton.PressedShade : Color;

    public UiFrame Frame => UiFrame.Of(Node);
}
