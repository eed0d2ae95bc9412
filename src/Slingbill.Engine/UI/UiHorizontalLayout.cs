using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.UI;

/// <summary>Lays the active children out in a centred row, after each frame's updates, so a
/// row of pooled icons keeps its spacing however many there are. A row that would be wider
/// than the node's rect is drawn closer and smaller, so that it stays inside it.</summary>
public sealed class UiHorizontalLayout : Component
{
    /// <summary>Distance between the centres of neighbours, in canvas units.</summary>
    public float Spacing { get; set; } = 100f;

    // Scales are set only when the fit changes, so a punch running on a child is left alone.
    private float _appliedScale = 1f;
    private int _appliedCount = -1;

    protected internal override void OnLateUpdate()
    {
        var children = Node.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) count++;
        float spacing = Spacing;
        float scale = 1f;
        // Each child takes one step of the row's width.
        if (Node.GetComponent<UiRect>() is { } rect && count > 0 && count * Spacing > rect.SizeDelta.X && rect.SizeDelta.X > 0f)
        {
            spacing = rect.SizeDelta.X / count;
            scale = spacing / Spacing;
        }
        bool rescale = scale != _appliedScale || count != _appliedCount;
        _appliedScale = scale;
        _appliedCount = count;
        float x = -0.5f * spacing * (count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var p = child.LocalPosition;
            if (p.X != x || p.Y != 0f) child.LocalPosition = new Vector3(x, 0f, p.Z);
            if (rescale) child.LocalScale = new Vector3(scale, scale, child.LocalScale.Z);
            x += spacing;
        }
    }
}
