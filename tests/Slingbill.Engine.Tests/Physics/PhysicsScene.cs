/*
 * Gives the physics tests a headless host and short ways to add fixed boxes and box bodies to a
 * scene. Sizes are full edge lengths, so a box of size 1 reaches 0.5 from its node.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>Builds small physics scenes; one frame of the host is one physics step.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new(frameTime: Step);

    /// <summary>
    /// The node gets a collider but no Body, which is what makes it fixed.
    /// </summary>
    public static BoxCollider FixedBox(Scene scene, string name, Vector3 position, Vector3 size, string tag = Node.Untagged)
    {
        var node = scene.Add(name);
        node.Tag = tag;
        node.Position = position;
        return node.AddComponent(new BoxCollider { Size = size, Material = PhysicsMaterial.Frictionless });
    }

    public static Body BoxBody(Scene scene, string name, Vector3 position, Vector3 velocity, bool gravity = false, float size = 1f)
    {
        var node = scene.Add(name);
        node.Position = position;
        node.AddComponent(new BoxCollider { Size = new Vector3(size), Material = PhysicsMaterial.Frictionless });
        return node.AddComponent(new Body { Velocity = velocity, UseGravity = gravity });
    }

    /// <summary>
    /// Measures the straight-line distance, not each axis. The bound is inclusive, and a NaN
    /// component fails the check.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
