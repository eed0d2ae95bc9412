using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Core;

public class NodeTransformTests
{
    /// <summary>Play depends on these numbers, so a node's matrix must equal the three products to the last bit.</summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 0.3f, 0.5f, 0.7f, 2f, 0.5f, 3f)]
    [InlineData(-4.25f, 0f, 17f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0.001f, -9f, 2.5f, 1f, -2f, 0.25f, 0.032f, 1.1f, -1f)]
    public void LocalToWorld_OfRootNode_EqualsScaleRotationTranslationProduct(float x, float y, float z, float ax, float ay, float az, float sx, float sy, float sz)
    {
        var rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(ax, ay, az));
        var node = new Node { LocalPosition = new Vector3(x, y, z), LocalRotation = rotation, LocalScale = new Vector3(sx, sy, sz) };

        var expected = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(expected, node.LocalToWorld);
    }

    [Fact]
    public void TransformPoint_OfScaledTurnedChildUnderTurnedParent_ScalesThenTurnsThenMoves()
    {
        var parent = new Node { LocalPosition = new Vector3(10f, 0f, 0f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
        var child = parent.AddChild("child");
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        child.LocalScale = new Vector3(2f, 1f, 1f);

        // (1,0,0) scaled to (2,0,0), turned about z to (0,2,0), moved to (1,2,0); the parent turns that
        // about y to (0,2,-1) and moves it to (10,2,-1).
        var point = child.TransformPoint(Vector3.UnitX);

        Assert.True(Vector3.Distance(new Vector3(10f, 2f, -1f), point) < 1e-5f, $"got {point}");
    }

    /// <summary>Ancestors' moves reach a child's cached pose and version without visiting it; a new parent
    /// with a shorter history must not bring the version back to one a cache has already seen.</summary>
    [Fact]
    public void ChildPoseAndVersion_FollowAncestorMovesAndParentChanges()
    {
        var busyRoot = new Node("busy");
        for (int i = 0; i < 5; i++) busyRoot.LocalPosition = new Vector3(i, 0f, 0f);
        var middle = busyRoot.AddChild("middle");
        var child = middle.AddChild("child");
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(new Vector3(4f, 1f, 0f), child.Position);
        int seen = child.TransformVersion;

        busyRoot.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(10f, 1f, 0f), child.Position);
        Assert.True(child.TransformVersion > seen);
        seen = child.TransformVersion;

        var freshRoot = new Node("fresh");
        child.SetParent(freshRoot, keepWorldPose: false);
        Assert.Equal(new Vector3(0f, 1f, 0f), child.Position);
        Assert.True(child.TransformVersion > seen, $"{child.TransformVersion} after {seen}");
        seen = child.TransformVersion;

        freshRoot.LocalPosition = new Vector3(0f, 0f, 3f);
        Assert.Equal(new Vector3(0f, 1f, 3f), child.Position);
        Assert.True(child.TransformVersion > seen);
    }
}
