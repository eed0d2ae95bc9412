using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.UI;

/// <summary>Lays the active children out in a centred row, after each frame's updates, so a
/// row of pooled icons keeps its spacing however many there are.</summary>
public sealed class UiHorizontalLayout : Component
{
    /// <summary>Distance between the centres of neighbours, in canvas units.</summary>
    public float Spacing { get; set; } = 100f;

    protected internal override void OnLateUpdate()
    {
        var children = Node.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) count++;
        float x = -0.5f * Spacing * (count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var p = child.LocalPosition;
            if (p.X != x || p.Y != 0f) child.LocalPosition = new Vector3(x, 0f, p.Z);
            x += Spacing;
        }
    }
}
