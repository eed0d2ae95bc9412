namespace Slingbill.Engine;

/// <summary>The size of the drawing surface in pixels and whether the window fills its monitor;
/// the window back end keeps them current and takes the game's fullscreen requests.</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    public bool Fullscreen { get; set; }

    /// <summary>A fullscreen state asked for; the window back end applies it and clears it
    /// (nothing takes it headless).</summary>
    public bool? FullscreenRequest { get; set; }
}
