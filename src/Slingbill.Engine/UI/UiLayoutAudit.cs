using System.Numerics;

namespace Slingbill.Engine.UI;

/// <summary>
/// Checks what the UI draws now against the layout rule: every graphic inside the window,
/// every text inside its own rect and its panel (the nearest node above it that draws an
/// image: a button's face, a panel's background), and no two texts over each other.
/// Each fault found is a line naming the nodes, for a test to show.
/// </summary>
public sealed class UiLayoutAudit : IUiVisitor
{
    /// <summary>Pixels a drawn edge may pass a bound by (rounding).</summary>
    public const float Tolerance = 0.75f;

    private readonly List<(UiLabel Label, Rect Text)> _texts = new();
    private readonly List<string> _faults = new();
    private TextMetrics _metrics = TextMetrics.Average;
    private Rect _window;

    /// <summary>Walks every enabled canvas of the UI and returns the faults (empty when none).</summary>
    public IReadOnlyList<string> Check(UiSystem ui, Vector2 window)
    {
        _texts.Clear();
        _faults.Clear();
        _metrics = ui.Metrics;
        _window = new Rect(Vector2.Zero, window);
        ui.Walk(this);
        for (int i = 0; i < _texts.Count; i++)
            for (int j = i + 1; j < _texts.Count; j++)
                if (Overlap(_texts[i].Text, _texts[j].Text))
                    _faults.Add($"{PathOf(_texts[i].Label)} '{_texts[i].Label.Text}' {_texts[i].Text} overlaps {PathOf(_texts[j].Label)} '{_texts[j].Label.Text}' {_texts[j].Text}");
        return _faults;
    }

    void IUiVisitor.Visit(UiGraphic graphic, in UiFrame frame)
    {
        var drawn = frame.ScreenRect;
        if (graphic is UiLabel label)
        {
            if (label.Runs.Count == 0) return;
            drawn = UiLayout.TextRect(label, frame, _metrics);
            _texts.Add((label, drawn));
            if (!Inside(drawn, frame.ScreenRect)) _faults.Add($"{PathOf(label)} '{label.Text}' {drawn} leaves its rect {frame.ScreenRect}");
            if (PanelOf(label) is { } panel && !Inside(drawn, panel.ScreenRect))
                _faults.Add($"{PathOf(label)} '{label.Text}' {drawn} leaves its panel {panel.Node.Name} {panel.ScreenRect}");
        }
        if (graphic is UiLineRenderer) return;
        if (!Inside(drawn, _window)) _faults.Add($"{PathOf(graphic)} {drawn} leaves the window {_window}");
    }

    private static UiRect? PanelOf(UiLabel label)
    {
        for (var node = label.Node.Parent; node != null && node.GetComponent<UiCanvas>() == null; node = node.Parent)
            if (node.GetComponent<UiImage>() != null) return node.GetComponent<UiRect>();
        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance
        && inner.X + inner.Width <= outer.X + outer.Width + Tolerance
        && inner.Y + inner.Height <= outer.Y + outer.Height + Tolerance;

    private static bool Overlap(Rect a, Rect b) =>
        a.X + Tolerance < b.X + b.Width && b.X + Tolerance < a.X + a.Width
        && a.Y + Tolerance < b.Y + b.Height && b.Y + Tolerance < a.Y + a.Height;

    private static string PathOf(UiGraphic graphic)
    {
        var node = graphic.Node;
        return node.Parent == null ? node.Name : node.Parent.Name + "/" + node.Name;
    }
}
