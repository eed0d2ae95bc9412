using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.UI;

/// <summary>
/// The UI of one runtime: the enabled canvases, UI ray casts and button presses.
/// Drawing order, which ray casts reverse: canvases by ascending sort order; within a canvas a
/// node's graphics (in component order) before its children, and children in sibling order,
/// so later siblings and deeper children are on top. Inactive nodes hide their subtree;
/// a canvas nested in another one is drawn as its own canvas, not as part of its parent.
/// </summary>
public sealed class UiSystem
{
    private readonly InputState _input;
    private readonly List<UiCanvas> _canvases = new();
    // More than a pointer ever has under it at once (a panel's button, its label, its icons, the panel).
    private readonly List<UiGraphic> _pointerHits = new(32);
    private readonly HitCollector _collector = new();

    internal UiSystem(InputState input)
    {
        _input = input;
    }

    /// <summary>How wide the game's font draws text; labels are fitted to their rects with it.</summary>
    public TextMetrics Metrics { get; set; } = TextMetrics.Average;

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>The button holding the current press, if any.</summary>
    public UiButton? PressedButton { get; private set; }

    /// <summary>Whether the pointer is over a raycast target now; game input that must not
    /// act on taps meant for the UI asks this.</summary>
    public bool IsPointerOverUi => IsOverUi(_input.PointerPosition);

    public bool IsOverUi(Vector2 screenPoint)
    {
        Raycast(screenPoint, _pointerHits);
        return _pointerHits.Count > 0;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the raycast targets
    /// whose rect holds the screen point, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<UiGraphic> results)
    {
        results.Clear();
        _collector.Point = screenPoint;
        _collector.Results = results;
        Walk(_collector);
        _collector.Results = null;
        results.Reverse();
    }

    public void Walk(IUiVisitor visitor)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            VisitNode(canvas.Node, canvas.RootFrame, visitor);
        }
    }

    private static void VisitNode(Node node, in UiFrame frame, IUiVisitor visitor)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic graphic && graphic.IsActiveAndEnabled) visitor.Visit(graphic, frame);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<UiCanvas>() != null) continue;
            VisitNode(child, frame.Child(child.GetComponent<UiRect>()), visitor);
        }
    }

    /// <summary>Step of the frame before the per-frame hooks: a press marks the button under
    /// the pointer, a release over the same button taps it. A tap shorter than a frame comes
    /// as both in one frame, press first.</summary>
    internal void ProcessPointer()
    {
        if (_input.PointerDown)
        {
            CancelPress();
            var button = ButtonUnder(_input.PointerPosition);
            if (button != null && button.Interactable)
            {
                PressedButton = button;
                button.Press();
            }
        }
        if (_input.PointerUp && PressedButton != null)
        {
            var pressed = PressedButton;
            CancelPress();
            if (pressed.IsActiveAndEnabled && pressed.Interactable && ButtonUnder(_input.PointerPosition) == pressed)
                pressed.Click();
        }
    }

    internal void CancelPress()
    {
        PressedButton?.Release();
        PressedButton = null;
    }

    /// <summary>The enabled button owning the top-most target at the point, if any.</summary>
    private UiButton? ButtonUnder(Vector2 screenPoint)
    {
        Raycast(screenPoint, _pointerHits);
        if (_pointerHits.Count == 0) return null;
        var button = _pointerHits[0].Node.GetComponentInParent<UiButton>();
        return button != null && button.IsActiveAndEnabled ? button : null;
    }

    internal void AddCanvas(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Resort();
    }

    internal void RemoveCanvas(UiCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>Stable insertion sort by sort order: ties keep the order of enabling.</summary>
    internal void Resort()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private sealed class HitCollector : IUiVisitor
    {
        public Vector2 Point;
        public List<UiGraphic>? Results;

        public void Visit(UiGraphic graphic, in UiFrame frame)
        {
            if (graphic.RaycastTarget && frame.ScreenRect.Contains(Point)) Results!.Add(graphic);
        }
    }
}
