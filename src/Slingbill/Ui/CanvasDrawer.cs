using Raylib_cs;
using Slingbill.Engine;

namespace Slingbill.Ui;

/// <summary>Draws every active UI canvas over the 3D pass.</summary>
public sealed class CanvasDrawer
{
    private readonly Font _font;

    public CanvasDrawer(Font font)
    {
        _font = font;
    }

    public void Draw(Runtime runtime)
    {
        _ = _font;
        _ = runtime;
    }
}
