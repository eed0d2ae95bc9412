using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.aim;

/// <summary>
/// What the on-screen pull control and its ground-measuring copy share: the two knob images,
/// the 3D pointer that stands on the ground under the pulled knob and faces the start knob, the
/// markers, and the launch power from the pull (0..1 of <see cref="MaxPull"/>).
/// A knob's world position is the ground point under its centre on the screen.
/// </summary>
public abstract class PullPointerBase : Component
{
    public const float ReturnToCenterRate = 5f;
    public const float ReturnToCenterDistance = 0.01f;
    public const float ScaleDoneSquared = 1e-10f;

    /// <summary>The ground: normal up, through the origin.</summary>
    public static Plane XZPlane = new(Vector3.UnitY, 0f);

    public UiRect? FromKnobImgRect;
    public UiRect? ToKnobImgRect;
    public Camera? MainCamera;
    public Node? PointerObject;
    public Node? FromPosObject;
    public Node? MirroredObject;
    public bool IsValidPull;
    public float MinPull = 0.5f;
    public float MaxPull = 3f;
    public bool MirrorPosition;
    public float MirrorDistanceMultiplier = 2f;
    public bool ReturnToCenter;
    public bool ScaleDown;
    public float ScaleDownSpeed = 10f;
    public float LaunchPower_Absolute;
    public float Launch_Power;

    /// <summary>The camera that draws now, or the one taken at creation.</summary>
    protected Camera? ViewCamera => toolkit.XOUtilities.MainCamera ?? MainCamera;

    /// <summary>Power from a pull of <paramref name="pull"/>: the absolute pull held to
    /// [min, max], then its share of the maximum. A maximum of 0 or less is full power at once.</summary>
    protected void SetPower(float pull)
    {
        LaunchPower_Absolute = ClampPull(pull);
        Launch_Power = MaxPull > 0f ? Math.Clamp(LaunchPower_Absolute / MaxPull, 0f, 1f) : 1f;
    }

    /// <summary>Held to [<see cref="MinPull"/>, <see cref="MaxPull"/>]; below the minimum wins
    /// when an authored range is upside down.</summary>
    protected float ClampPull(float pull) => pull < MinPull ? MinPull : pull > MaxPull ? MaxPull : pull;

    /// <summary>Where the screen point's ray meets the ground in front of the camera.</summary>
    protected bool GroundPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        var camera = ViewCamera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        return AimMath.RayOnPlane(ray, XZPlane, out point);
    }

    public void Handle3DPointerPlacement()
    {
        if (FromPosObject != null && FromKnobImgRect != null && GroundPoint(FromKnobImgRect.ScreenRect.Center, out var from)) FromPosObject.Position = from;
        if (PointerObject != null && ToKnobImgRect != null && GroundPoint(ToKnobImgRect.ScreenRect.Center, out var to)) PointerObject.Position = to;
        if (PointerObject == null || FromPosObject == null) return;
        var toStart = FromPosObject.Position - PointerObject.Position;
        toStart.Y = 0f;
        // On top of the start marker there is no direction to face: keep the last one.
        if (toStart.LengthSquared() > 1e-8f) PointerObject.Rotation = Rotations.LookRotation(toStart);
        if (MirrorPosition && MirroredObject != null)
            MirroredObject.Position = PointerObject.Position + MirrorDistanceMultiplier * (FromPosObject.Position - PointerObject.Position);
    }

    public void Handle3DPointerVisuals()
    {
        if (PointerObject == null) return;
        float dt = Time.DeltaTime;
        if (IsValidPull)
        {
            if (ScaleDown) ScaleToward(Vector3.One, Math.Clamp(ScaleDownSpeed * 2f * dt, 0f, 1f));
            return;
        }
        if (ReturnToCenter && FromPosObject != null && Vector3.Distance(PointerObject.Position, FromPosObject.Position) > ReturnToCenterDistance)
            PointerObject.Position = Vector3.Lerp(PointerObject.Position, FromPosObject.Position, Math.Clamp(dt * ReturnToCenterRate, 0f, 1f));
        if (ScaleDown) ScaleToward(Vector3.Zero, Math.Clamp(ScaleDownSpeed * dt, 0f, 1f));
    }

    private void ScaleToward(Vector3 goal, float fraction)
    {
        var scale = PointerObject!.LocalScale;
        if (Vector3.DistanceSquared(scale, goal) < ScaleDoneSquared) return;
        PointerObject.LocalScale = Vector3.Lerp(scale, goal, fraction);
    }
}
