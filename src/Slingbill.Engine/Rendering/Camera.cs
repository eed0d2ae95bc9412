using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// A perspective camera at its node's position, looking along the node's forward (+z) axis,
/// with +x to the right of the picture and +y up. Coordinates it converts between:
/// <list type="bullet">
/// <item>world: x right, y up, z forward;</item>
/// <item>viewport: x and y 0..1 across the picture from the bottom left, z the distance in
/// front of the camera along its forward axis (negative behind it);</item>
/// <item>screen: x and y in pixels from the bottom left, z as for viewport.</item>
/// </list>
/// The picture size is the runtime's <see cref="ScreenInfo"/>.
/// <para>
/// Which camera draws: the enabled camera of highest <see cref="Priority"/>; among equal
/// priorities, the one enabled most recently. Enabling a camera of higher priority is a cut to
/// it, and disabling it cuts back. <see cref="RenderWorld.MainCamera"/> names that camera, and
/// every conversion between world, screen and canvas positions goes through it, so what is
/// converted always matches what is on the screen.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Higher draws; see the class description.</summary>
    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    public int PixelWidth => Node.Runtime?.Screen.Width ?? ScreenInfo.DefaultWidth;
    public int PixelHeight => Node.Runtime?.Screen.Height ?? ScreenInfo.DefaultHeight;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>World to camera space (x right, y up, z forward), for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Node.Rotation));

    /// <summary>
    /// Camera space to clip space, for row vectors: x and y to -1..1 across the picture (x to the
    /// right, y up), depth from the near plane (-1) to the far plane (1), w the forward distance.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float yScale = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            float n = NearClipPlane;
            float f = FarClipPlane;
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        float tanHalf = TanHalfFov;
        float depth = local.Z;
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (w * tanHalf * Aspect);
        float ndcY = local.Y / (w * tanHalf);
        return new Vector3(ndcX * 0.5f + 0.5f, ndcY * 0.5f + 0.5f, depth);
    }

    /// <summary>The world point at viewport (x, y), <c>viewport.Z</c> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportDirection(viewport.X, viewport.Y) * viewport.Z;
        return Node.Position + Vector3.Transform(local, Node.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    /// <summary>The ray from the near plane through the viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var direction = Vector3.Transform(ViewportDirection(viewport.X, viewport.Y), Node.Rotation);
        return new Ray(Node.Position + direction * NearClipPlane, direction);
    }

    /// <summary>The ray from the near plane through the screen pixel point (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>Camera-space direction through a viewport point, scaled to unit forward depth.</summary>
    private Vector3 ViewportDirection(float x, float y)
    {
        float tanHalf = TanHalfFov;
        return new Vector3((x * 2f - 1f) * tanHalf * Aspect, (y * 2f - 1f) * tanHalf, 1f);
    }

    protected internal override void OnEnable() => Runtime.Rendering.AddCamera(this);

    protected internal override void OnDisable() => Runtime.Rendering.RemoveCamera(this);
}
