using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.levelend;

/// <summary>How far a node has come between two track markers, as a filling bar. The markers
/// only mark: their renderers are switched off on the first frame.</summary>
public class progressBar : Component
{
    public float min;
    public float max;
    public float current;
    public UiImage? mask;
    public UiImage? fill;
    public Color color = Color.White;
    public Node? PlayerTransform;
    public Node? EndPointTransform;
    public Node? StartPointTransform;

    protected override void OnStart()
    {
        if (StartPointTransform != null) min = StartPointTransform.Position.Z;
        if (EndPointTransform != null) max = EndPointTransform.Position.Z;
        HideMarker(StartPointTransform);
        HideMarker(EndPointTransform);
    }

    protected override void OnUpdate()
    {
        if (PlayerTransform != null) current = PlayerTransform.Position.Z;
        // Markers at the same depth measure nothing: the bar stays empty rather than full or NaN.
        if (mask != null) mask.FillAmount = max != min ? (current - min) / (max - min) : 0f;
        if (fill != null) fill.Color = color;
    }

    private static void HideMarker(Node? marker)
    {
        var renderer = marker?.GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = false;
    }
}
