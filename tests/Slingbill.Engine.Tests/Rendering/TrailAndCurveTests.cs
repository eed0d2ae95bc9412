/*
 * Checks curve evaluation, the points a trail records and drops, and the sharing of a material
 * between renderers. The trail tests move a node and step the host, since points are recorded and
 * aged frame by frame.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class TrailAndCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 4f)]
    [InlineData(0.5f, 6f)]
    [InlineData(0.75f, 3f)]
    [InlineData(2f, 0f)]
    public void Curve_InterpolatesBetweenKeys_AndHoldsBeyondThem(float time, float expected)
    {
        // The keys are passed out of order on purpose, so the curve has to sort them by time. At
        // 0.25, halfway between 2 and 6, it gives 4; at 0.75 it gives 3.
        var curve = new Curve(new Keyframe(1f, 0f), new Keyframe(0f, 2f), new Keyframe(0.5f, 6f));

        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
    }

    [Fact]
    public void Trail_RecordsPointsAsTheNodeMoves_AndDropsThemAfterItsLifetime()
    {
        using var host = new HeadlessHost();
        TrailRenderer trail = null!;
        host.LoadScene(scene => trail = scene.Add("Mover").AddComponent(new TrailRenderer { Lifetime = 0.5f, MinVertexDistance = 0.1f }));

        for (int i = 1; i <= 10; i++)
        {
            trail.Node.Position = new Vector3(0f, 0f, i * 0.5f);
            host.Step();
        }
        // Ten moves of 0.5, each above the minimum distance of 0.1, plus the starting point.
        Assert.Equal(11, trail.PointCount);
        Assert.Equal(new Vector3(0f, 0f, 5f), trail.GetPoint(trail.PointCount - 1));

        host.Step(3); // standing still records nothing new
        Assert.Equal(11, trail.PointCount);

        // With the 3 frames before, the newest point is 33 frames or 0.55 s old, past the lifetime
        // of 0.5.
        host.Step(30);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Trail_KeepsTheNewestPointsWhenFull()
    {
        using var host = new HeadlessHost();
        TrailRenderer trail = null!;
        host.LoadScene(scene => trail = scene.Add("Mover").AddComponent(new TrailRenderer { Lifetime = 100f }));

        // With the starting point at 0 this makes Capacity + 21 points, so the 21 oldest, x from 0
        // to 20, have to go and x = 21 becomes the first. The long lifetime keeps age out of it.
        for (int i = 1; i <= TrailRenderer.Capacity + 20; i++)
        {
            trail.Node.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
        Assert.Equal(TrailRenderer.Capacity + 20f, trail.GetPoint(TrailRenderer.Capacity - 1).X);
        Assert.Equal(21f, trail.GetPoint(0).X);
    }

    [Fact]
    public void Material_IsShared_AndKeepsNamedColours()
    {
        var material = new Material("Shared", Color.Red);
        var a = new MeshRenderer { Material = material };
        var b = new MeshRenderer { Material = material };

        // Neither renderer has asked for its own copy, so both see the change. A name that was not
        // set reads as clear instead of failing.
        material.SetColor(Material.BaseColorProperty, Color.Blue);
        material.SetColor("_VerticalFogColor", Color.Green);

        Assert.Equal(Color.Blue, a.Material!.GetColor("_BaseColor"));
        Assert.Equal(Color.Blue, b.Material!.BaseColor);
        Assert.Equal(Color.Green, material.GetColor("_VerticalFogColor"));
        Assert.Equal(Color.Clear, material.GetColor("_Unknown"));
    }
}
