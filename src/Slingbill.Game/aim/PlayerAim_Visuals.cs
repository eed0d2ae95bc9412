using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.aim;

/// <summary>Draws where the shot will go: the aim line, one predicted bounce, and a stretching arrow.</summary>
public class PlayerAim_Visuals : Component
{
    public const float LengthPerSpeedLevel = 0.05f;
    public const float ArrowBaseScale = 0.7f;

    public PlayerAim_Input? pai;
    public LineShape? line_front;
    public LineShape? line_Reflection;
    public int RaycastLayer = PhysicsWorld.AllLayers;
    public bool m_showLine;
    public float remainingLength;
    public float maxLength = 30f;
    public float YOffset;
    public Node? arrowHead;
    public LineShape? arrowTailLine;
    public Node? arrowsHolder;
    public Vector3 debugReflectionMultiplier = Vector3.One;

    public bool ShowLine
    {
        get => m_showLine;
        set
        {
            m_showLine = value;
            line_front?.Node.SetActive(value);
            line_Reflection?.Node.SetActive(value);
            arrowsHolder?.SetActive(value);
        }
    }

    protected override void OnCreate()
    {
        pai = GetComponent<PlayerAim_Input>();
        loadUpgrades();
    }

    public void loadUpgrades() => maxLength *= 1f + LengthPerSpeedLevel * GameEnvironment.Data.upgrade_Speed;

    protected override void OnUpdate()
    {
        if (pai == null) return;
        ManageReflectionVisuals();
        ManagePullVisuals();
    }

    private Vector3 ToLocal(Vector3 world) => Node.InverseTransformPoint(world);

    public void ManageReflectionVisuals()
    {
        var aim = pai!;
        remainingLength = maxLength;
        var ray = aim.mainAimRay;
        if (line_front != null)
        {
            line_front.Start = ToLocal(ray.GetPoint(aim.pullDistance_current));
            line_front.End = ToLocal(ray.GetPoint(remainingLength));
        }
        if (line_Reflection != null) line_Reflection.Start = line_Reflection.End = Vector3.Zero;

        // Shown while a valid pull on a bundle is held, whether or not the ray meets a wall:
        // the straight shot up the road meets none, and a line must never outlive its aim. A
        // press that picked no bundle aims nothing (the pull state is then left from before).
        ShowLine = Runtime.Input.PointerHeld && aim.AimingMoney != null && !aim.isCancelled;
        var physics = Runtime.Physics;
        if (!physics.Raycast(ray.Origin, ray.Direction, out var first, remainingLength, RaycastLayer)) return;

        var h = ToLocal(first.Point);
        var frontEnd = new Vector3(h.X, YOffset, h.Z);
        if (line_front != null) line_front.End = frontEnd;
        remainingLength -= first.Distance;

        var n = first.Normal;
        var r = AimMath.SafeNormalize(frontEnd - 2f * Vector3.Dot(frontEnd, n) * n);
        var m = debugReflectionMultiplier;
        var bounce = new Vector3(r.X * remainingLength * m.X, 0f, r.Z * remainingLength * m.Z);
        var bounceRay = new Ray(first.Point, bounce);
        if (line_Reflection == null) return;
        line_Reflection.Start = frontEnd;
        if (physics.Raycast(bounceRay.Origin, bounceRay.Direction, out var second, remainingLength, RaycastLayer))
        {
            var h2 = ToLocal(second.Point);
            line_Reflection.End = new Vector3(h2.X, YOffset, h2.Z);
        }
        else
        {
            // A zero bounce direction has nowhere to go: the segment stays at the wall.
            line_Reflection.End = bounceRay.Direction == Vector3.Zero ? frontEnd : ToLocal(bounceRay.GetPoint(remainingLength));
        }
    }

    public void ManagePullVisuals()
    {
        var aim = pai!;
        if (arrowHead != null && aim.point_front != null)
        {
            var front = aim.point_front.Position;
            arrowHead.LookAt(new Vector3(front.X, arrowHead.Position.Y, front.Z));
            float s = ArrowBaseScale + ArrowBaseScale * aim.pullDistance_current / aim.pullDistance_max;
            arrowHead.LocalScale = new Vector3(1f, 1f, s);
        }
        if (arrowTailLine == null) return;
        var o = ToLocal(aim.mainAimRay.Origin);
        var c = ToLocal(aim.mainAimRay.GetPoint(aim.pullDistance_current));
        arrowTailLine.End = new Vector3(o.X, o.Z, 0f);
        arrowTailLine.Start = new Vector3(c.X, c.Z, 0f);
    }
}
