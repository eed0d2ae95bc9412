/*
 * Checks a camera's conversions between world, viewport and screen space, and that its matrices
 * agree with them. PlaceCamera loads a scene holding one posed camera into the host, which lives
 * for one test case and is then disposed. Viewport coordinates run from 0 to 1, screen coordinates
 * are pixels with y pointing up, and in both the third component is the depth along the camera's
 * forward axis. Expected values come from geometry, or from converting there and back.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class CameraConversionTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A camera in a live scene; the screen is the default 540 × 960.</summary>
    private Camera PlaceCamera(Vector3 position, Quaternion rotation, float fieldOfView = 60f)
    {
        // Filled in by the scene callback, which has to run before LoadScene returns for the
        // result to be usable.
        Camera camera = null!;
        _host.LoadScene(scene =>
        {
            var node = scene.Add("Camera");
            node.Position = position;
            node.Rotation = rotation;
            camera = node.AddComponent(new Camera { FieldOfView = fieldOfView });
        });
        return camera;
    }

    /// <summary>
    /// No rotation, a plain downward tilt, and a turn about all three axes, so that a wrong sign or
    /// rotation order can't hide behind a symmetric pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0f, 6f, -9f), new Vector3(35f, 0f, 0f) },
        { new Vector3(3f, -2f, 5f), new Vector3(-20f, 130f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToViewport_PointOnOpticalAxis_LandsAtCentreWithItsDistance(Vector3 position, Vector3 euler)
    {
        var camera = PlaceCamera(position, Rotations.FromEuler(euler));
        // A point on the forward axis projects to the centre whatever the field of view or aspect,
        // which leaves position and rotation as the things under test.
        var onAxis = position + camera.Node.Forward * 7.5f;

        var viewport = camera.WorldToViewportPoint(onAxis);

        Assert.Equal(0.5f, viewport.X, Tolerance);
        Assert.Equal(0.5f, viewport.Y, Tolerance);
        Assert.Equal(7.5f, viewport.Z, Tolerance);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointToRay_ThroughScreenCentre_RunsAlongForward(Vector3 position, Vector3 euler)
    {
        var camera = PlaceCamera(position, Rotations.FromEuler(euler));

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));

        Assert.True(Vector3.Distance(camera.Node.Forward, ray.Direction) < Tolerance, $"direction {ray.Direction}, forward {camera.Node.Forward}");
        // The ray starts on the near plane, not at the camera's own position.
        Assert.True(Vector3.Distance(position + camera.Node.Forward * camera.NearClipPlane, ray.Origin) < Tolerance, $"origin {ray.Origin}");
    }

    /// <summary>
    /// Covers two opposite screen corners and two inner points, at depths from 0.5 to 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(540f, 960f, 12f)]
    [InlineData(100f, 800f, 0.5f)]
    [InlineData(400f, 30f, 60f)]
    public void ScreenToWorld_ThenBack_ReturnsTheScreenPointAndDepth(float x, float y, float depth)
    {
        var camera = PlaceCamera(new Vector3(1f, 4f, -6f), Rotations.FromEuler(25f, -15f, 0f));
        var screen = new Vector3(x, y, depth);

        var world = camera.ScreenToWorldPoint(screen);
        var back = camera.WorldToScreenPoint(world);

        Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The cross product with a unit direction has the length of the perpendicular distance to
        // the ray's line. Measuring from the camera works because that line passes through it.
        var offRay = Vector3.Cross(world - camera.Node.Position, ray.Direction).Length();
        Assert.True(offRay < 1e-3f, $"the world point lies {offRay} off the ray through the same pixel");
    }

    [Fact]
    public void WorldToScreen_PointAtPlusX_ProjectsToRightHalf_AndPlusYToUpperHalf()
    {
        var camera = PlaceCamera(Vector3.Zero, Quaternion.Identity);

        // At 60° the half height at depth 10 is about 5.77, so 2 units are about 166 pixels on
        // either axis, well beyond the 10-pixel margin.
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));

        Assert.True(right.X > 270f + 10f, $"+x landed at screen x {right.X}");
        Assert.Equal(480f, right.Y, 1e-2f);
        Assert.True(up.Y > 480f + 10f, $"+y landed at screen y {up.Y}");
    }

    [Fact]
    public void ProjectionMatrix_AgreesWithViewportConversion_AndMapsClipPlanesToDepthRange()
    {
        var camera = PlaceCamera(new Vector3(0f, 3f, -4f), Rotations.FromEuler(30f, 10f, 0f));
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first;
        // swapping the factors would give a different transform.
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var world = camera.ViewportToWorldPoint(new Vector3(0.8f, 0.3f, 9f));

        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);

        // Clip space runs from -1 to 1 where the viewport runs from 0 to 1: 0.8 becomes 0.6 and
        // 0.3 becomes -0.4. W carries the view depth, here 9.
        Assert.Equal(0.8f * 2f - 1f, clip.X / clip.W, Tolerance);
        Assert.Equal(0.3f * 2f - 1f, clip.Y / clip.W, Tolerance);
        Assert.Equal(9f, clip.W, Tolerance);
        var near = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClipPlane)), 1f), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.FarClipPlane)), 1f), viewProjection);
        // Depth maps to -1 at the near plane and 1 at the far one, unlike the 0 to 1 of
        // System.Numerics' own perspective matrices.
        Assert.Equal(-1f, near.Z / near.W, Tolerance);
        Assert.Equal(1f, far.Z / far.W, 1e-2f);
    }

    [Fact]
    public void ViewportCorner_FollowsTheVerticalFieldOfViewAndAspect()
    {
        var camera = PlaceCamera(Vector3.Zero, Quaternion.Identity, fieldOfView: 90f);

        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 2f));

        // tan(45°) = 1: at depth 2 the top edge is 2 up; the right edge 2 × 540/960 across.
        Assert.Equal(2f, corner.Y, Tolerance);
        Assert.Equal(2f * 540f / 960f, corner.X, Tolerance);
    }

    [Fact]
    public void Conversions_FollowTheScreenSize()
    {
        var camera = PlaceCamera(Vector3.Zero, Quaternion.Identity);
        // Resized after the camera was made, so a size or aspect cached at creation would fail
        // here.
        _host.Runtime.Screen.Width = 1000;
        _host.Runtime.Screen.Height = 500;

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f));

        Assert.Equal(500f, centre.X, Tolerance);
        Assert.Equal(250f, centre.Y, Tolerance);
    }
}
