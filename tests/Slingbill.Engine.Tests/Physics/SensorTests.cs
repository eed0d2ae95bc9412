/*
 * Checks what the range and ray sensors list in DetectedObjects after a Pulse. Each scene adds its
 * objects out of order and includes one out of reach, so both the sorting and the limits show.
 * Pulse is called by hand with no step run, and the list is read straight afterwards.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Physics.Sensors;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class SensorTests
{
    [Fact]
    public void RangeSensor_Pulse_ListsObjectsWithinRadiusNearestFirst_EachBodyOnce()
    {
        using var host = Host();
        RangeSensor sensor = null!;
        host.LoadScene(scene =>
        {
            BoxBody(scene, "three", new Vector3(3f, 0f, 0f), Vector3.Zero, size: 0.5f);
            BoxBody(scene, "one", new Vector3(0f, 0f, -1f), Vector3.Zero, size: 0.5f);
            BoxBody(scene, "far", new Vector3(0f, 6f, 0f), Vector3.Zero, size: 0.5f);
            var two = BoxBody(scene, "two", new Vector3(0f, 2f, 0f), Vector3.Zero, size: 0.5f);
            // A second collider on a child node, still part of the body "two" and also within the
            // radius. The body must be listed once, under its own node's name and not the child's.
            two.Node.AddChild("second shape").AddComponent(new SphereCollider { Center = new Vector3(0f, -0.5f, 0f), Radius = 0.2f });
            sensor = scene.Add("sensor").AddComponent(new RangeSensor { Radius = 4f });
        });

        sensor.Pulse();

        Assert.Equal(["one", "two", "three"], sensor.DetectedObjects.Select(n => n.Name));
    }

    [Fact]
    public void RaySensor_Pulse_ListsObjectsInOrderAlongItsNodesForward_WithinLengthAndWidth()
    {
        using var host = Host();
        RaySensor sensor = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "six", new Vector3(6f, 0f, 0f), new Vector3(0.5f));
            // Spans z from 0.35 to 0.85, beside the sensor's axis: a beam of width 1 touches it, a
            // plain ray does not.
            FixedBox(scene, "two", new Vector3(2f, 0f, 0.6f), new Vector3(0.5f));
            FixedBox(scene, "four", new Vector3(4f, 0f, 0f), new Vector3(0.5f));
            FixedBox(scene, "beyond", new Vector3(12f, 0f, 0f), new Vector3(0.5f));
            var holder = scene.Add("holder");
            // A quarter turn about y carries the forward direction from +z to +x, where the boxes
            // stand.
            holder.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            sensor = holder.AddComponent(new RaySensor { Length = 10f, Width = 1f });
        });

        sensor.Pulse();
        Assert.Equal(["two", "four", "six"], sensor.DetectedObjects.Select(n => n.Name));

        // The new width takes effect at the next Pulse, which must replace the earlier list, not
        // add to it.
        sensor.Width = 0f;
        sensor.Pulse();
        Assert.Equal(["four", "six"], sensor.DetectedObjects.Select(n => n.Name));
    }
}
