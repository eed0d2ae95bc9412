using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Engine.UI;

namespace Slingbill.Ui;

/// <summary>
/// Draws every enabled canvas over the 3D pass, bottom canvas first, in the UI's drawing
/// order, at the canvas's fit to the window (the letterbox is left to the 3D picture).
/// Sprite textures are loaded on first use and kept until disposal.
/// </summary>
public sealed class CanvasDrawer : IUiVisitor, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly ImageDrawer _images;
    private readonly LabelDrawer _labels;
    private float _screenHeight;
    private TextMetrics _metrics = TextMetrics.Average;

    public CanvasDrawer(Font font)
    {
        _images = new ImageDrawer(_textures);
        _labels = new LabelDrawer(font);
    }

    public void Draw(Runtime runtime)
    {
        _screenHeight = runtime.Screen.Height;
        _metrics = runtime.Ui.Metrics;
        runtime.Ui.Walk(this);
    }

    void IUiVisitor.Visit(UiGraphic graphic, in UiFrame frame)
    {
        switch (graphic)
        {
            case UiImage image:
                _images.Draw(image, frame, _screenHeight);
                break;
            case UiLabel label:
                _labels.Draw(label, frame, _screenHeight, _metrics);
                break;
            case UiLineRenderer line:
                LineDrawer.Draw(line, frame, _screenHeight);
                break;
        }
    }

    public void Dispose() => _textures.Dispose();
}
