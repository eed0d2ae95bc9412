using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.followers;

/// <summary>Stands its node on the ground under the mean position of its items.</summary>
public class XO_AveragePoser : Component
{
    public List<Node> PosItems = new();

    protected override void OnUpdate()
    {
        float x = 0f, z = 0f;
        int count = 0;
        for (int i = 0; i < PosItems.Count; i++)
        {
            // An item gone from the scene has no place to count.
            var item = PosItems[i];
            if (item == null || item.IsDestroyed) continue;
            var p = item.Position;
            x += p.X;
            z += p.Z;
            count++;
        }
        if (count > 0) Node.Position = new Vector3(x / count, 0f, z / count);
    }
}
