using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Pooling;

/// <summary>Counts its hooks and carries a field, to see what reuse keeps and what it repeats.</summary>
internal sealed class PooledProbe : Component
{
    public int Created, EnableCalls, Started, Disabled;
    public int Payload;
    public Vector3 PositionAtCreation;

    protected internal override void OnCreate()
    {
        Created++;
        PositionAtCreation = Node.Position;
    }

    protected internal override void OnEnable() => EnableCalls++;
    protected internal override void OnStart() => Started++;
    protected internal override void OnDisable() => Disabled++;
}
