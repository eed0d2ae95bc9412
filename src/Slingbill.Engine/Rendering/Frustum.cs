using System.Numerics;
namespace Slingbill.Engine.Rendering;

/// <summary>
/// The camera's view volume as six planes, to leave out of drawing what lies wholly outside it:
/// the graphics driver transforms and clips every vertex it is sent, on screen or not.
/// </summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The planes of the camera's view and projection (row vectors, clip depth -w..w).</summary>
    public static Frustum Of(Camera camera)
    {
        var m = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalized(w + x), _right = Normalized(w - x),
            _bottom = Normalized(w + y), _top = Normalized(w - y),
            _near = Normalized(w + z), _far = Normalized(w - z),
        };
    }

    /// <summary>Whether a mesh of the unit cube about its origin, placed by <paramref name="world"/>, may show.</summary>
    public readonly bool MayShowUnitCube(in Matrix4x4 world)
    {
        // Half the sum of the placed axes bounds the cube's half diagonal.
        float radius = 0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
            + new Vector3(world.M21, world.M22, world.M23).Length()
            + new Vector3(world.M31, world.M32, world.M33).Length());
        return MayShowSphere(world.Translation, radius);
    }

    public readonly bool MayShowSphere(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalized(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
