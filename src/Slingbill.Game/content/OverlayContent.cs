using System.Numerics;
using Slingbill.Engine.UI;

namespace Slingbill.Game.content;

/// <summary>The F3 overlay's sizes at the reference window and where it stands: at the left
/// edge just above the upgrade panel, scaled as the screens are but never below a readable size.</summary>
public static class OverlayContent
{
    public const float TextSize = 18f;
    public const float LineHeight = 22f;
    public const int Lines = 5;
    public const float Margin = 4f;
    public const float TextInset = 6f;
    public const float Width = 300f;
    public const float Height = 4f + Lines * LineHeight;
    /// <summary>Its sizes at the reference window are scaled down no further than this.</summary>
    public const float MinScale = 0.6f;

    public static float Scale(Vector2 window) => MathF.Max(UiLayout.Scale(window), MinScale);

    /// <summary>The overlay's box in screen pixels (origin bottom left): above the panel's top,
    /// or as high as the window allows.</summary>
    public static Rect Box(Vector2 window)
    {
        float s = Scale(window);
        float panelTop = HudContent.UpgradePanelTop * UiCanvas.ScaleFor(UiCanvas.DefaultReferenceSize, window);
        float height = Height * s;
        float y = MathF.Min(panelTop + Margin * s, MathF.Max(0f, window.Y - height));
        return new Rect(Margin * s, y, Width * s, height);
    }
}
