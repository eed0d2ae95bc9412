namespace Slingbill.Engine.UI;

/// <summary>Called for each active graphic of the enabled canvases, in drawing order.</summary>
public interface IUiVisitor
{
    void Visit(UiGraphic graphic, in UiFrame frame);
}
