using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Puts a new library world through a heap of boxes once, far from anything, and takes it all out
/// again. The tables the library shares between bodies (its pools of contacts and islands, its
/// contact table, the lists it sorts contacts in) grow to a heap's size here, where a level's first
/// piles of bundles would otherwise grow them in play, a little more at each new high. Everything
/// made here has gone before the first body joins, and ids given later keep their order, so the
/// runs that follow are the same as without it.
/// </summary>
internal static class LibraryWarmUp
{
    /// <summary>Rows of boxes side by side, each row an island of its own; all of them lie on one floor.</summary>
    private const int Rows = 16;
    private const int BoxesPerRow = 16;
    private const int Steps = 4;
    private const int PooledIslands = 1024;
    private const float StepTime = 0.02f;
    private static readonly JVector Far = new(0f, -100_000f, 0f);

    public static void Run(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(4f * BoxesPerRow, 1f, 4f * Rows));
        floor.Position = Far;
        floor.MotionType = MotionType.Static;
        var boxes = new RigidBody[Rows * BoxesPerRow];
        for (int row = 0; row < Rows; row++)
        for (int i = 0; i < BoxesPerRow; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            // Slightly into the floor and into the next box, so that every contact starts in the first step.
            box.Position = Far + new JVector(0.98f * i - 0.5f * BoxesPerRow, 0.98f, 2.5f * row - 1.25f * Rows);
            boxes[row * BoxesPerRow + i] = box;
        }
        for (int i = 0; i < Steps; i++) world.Step(StepTime, multiThread: false);
        Apart(world, boxes);

        // Then all at once too fast for plain contacts, just above the floor: continuous detection
        // keeps a query and a list of hits for each fast shape.
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            box.Position = Far + new JVector(3f * (i % BoxesPerRow) - 1.5f * BoxesPerRow, 1.3f, 3f * (i / BoxesPerRow) - 1.5f * Rows);
            box.Velocity = new JVector(0f, -50f, 0f);
            box.EnableCcd = true;
        }
        world.Step(StepTime, multiThread: false);
        Apart(world, boxes);
        foreach (var box in boxes) world.Remove(box);
        world.Remove(floor);

        // Each body holds an island, taken from the pool as it joins: a level's track takes hundreds at
        // its load, and contacts parting in play take more. Bodies come and go here to fill the pool.
        var bare = new RigidBody[PooledIslands];
        for (int i = 0; i < bare.Length; i++)
        {
            bare[i] = world.CreateRigidBody();
            BodyRoom.MakeIsland(bare[i]);
        }
        foreach (var body in bare) world.Remove(body);
    }

    /// <summary>Out of reach of the floor and of each other, so that every contact ends as it does in play, all in one step.</summary>
    private static void Apart(World world, RigidBody[] boxes)
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            box.Position = Far + new JVector(3f * (i % BoxesPerRow), 100f, 3f * (i / BoxesPerRow));
            box.Velocity = JVector.Zero;
            box.EnableCcd = false;
        }
        world.Step(StepTime, multiThread: false);
    }
}
