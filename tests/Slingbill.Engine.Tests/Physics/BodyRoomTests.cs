using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tests.Fixtures;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>A new simulation body comes with room for the contacts it meets in play.</summary>
public class BodyRoomTests
{
    [Fact]
    public void ABodysFirstContacts_GrowNothing()
    {
        Assert.True(BodyRoom.Available);
        using var host = Host();
        var fresh = new Node[AllocationProbe.Windows];
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            for (int i = 0; i < fresh.Length; i++) fresh[i] = BoxBody(scene, $"fresh{i}", new Vector3(3f * i, 10f, 0f), Vector3.Zero).Node;
        });
        host.Step();

        int next = 0;
        // A box that has never touched anything sinks a little into the ground, then goes back up.
        void TouchDown()
        {
            var box = fresh[next++];
            box.Position = new Vector3(box.Position.X, 0.45f, 0f);
            host.Step(2);
            box.Position = new Vector3(box.Position.X, 10f, 0f);
            host.Step(2);
        }

        Assert.Equal(0, AllocationProbe.LeastAllocated(TouchDown));
    }
}
