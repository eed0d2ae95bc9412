using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tests.Fixtures;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>A new world has been through a heap already: its first piles grow none of the library's shared tables.</summary>
public class LibraryWarmUpTests
{
    private const int PairsInFirstPile = 2;

    [Fact]
    public void EachPileBiggerThanTheLast_GrowsNothing()
    {
        using var host = Host();
        var boxes = new List<Node>();
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            for (int i = 0; i < 2 * PairsInFirstPile * (1 + 2 + 4); i++)
                boxes.Add(BoxBody(scene, $"box{i}", new Vector3(3f * i - 40f, 10f, 0f), Vector3.Zero).Node);
        });
        host.Step();
        var away = boxes.ConvertAll(box => box.Position);
        int next = 0, pairs = PairsInFirstPile / 2;
        // Pairs of boxes that never touched anything sink a little into the ground and into each other, then go back
        // up. Each pile has twice the contacts of the one before, so any table grown only as far as the last one
        // would grow again.
        void Pile()
        {
            pairs *= 2;
            int first = next;
            next += 2 * pairs;
            for (int i = first; i < next; i++) boxes[i].Position = new Vector3(3f * ((i - first) / 2) - 20f + 0.98f * (i % 2), 0.45f, 20f);
            host.Step(2);
            for (int i = first; i < next; i++) boxes[i].Position = away[i];
            host.Step(2);
        }

        Assert.Equal(0, AllocationProbe.LeastAllocated(Pile));
    }
}
