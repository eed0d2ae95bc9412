namespace Slingbill.Engine;

/// <summary>The size of the drawing surface in pixels; the window back end keeps it current.</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
}
