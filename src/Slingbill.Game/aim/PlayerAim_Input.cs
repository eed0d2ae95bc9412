/*
 * Runs a pull-back shot from the pointer. A press sphere-casts for a highlighted Money and sets
 * the centre marker; holding moves the back marker and aims from it through the centre; release
 * hands the direction to PlayerAim_Shooter or deselects the pick. The stages pass their state
 * through AimingMoney, the markers and isCancelled, so a press that picks nothing skips the marker
 * steps.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.aim;

/// <summary>Turns the drag gesture into a shot: pick a highlighted bundle, pull back, release.</summary>
public class PlayerAim_Input : Component
{
    public const float DiscGrowDuration = 0.1f;
    public const float DiscShrinkDuration = 0.3f;
    public const float MarkerReturnDuration = 0.1f;
    public const float PickRadiusBase = 1f;
    public const float PickRadiusPerSizeLevel = 0.06f;
    public const float FrontMarkerFactor = 2f;
    public const float AimRayLengthFactor = 100f;

    public PlayerAim_Shooter? pas;
    public Money? AimingMoney;
    public Node? point_back;
    public Node? point_front;
    public Node? point_center;
    public int groundLayer = PhysicsWorld.AllLayers;
    public bool isCancelled;
    public float pullDistance_current;
    public float pullDistance_max = 4f;
    public float pullDistance_min = 0.5f;
    public DiscShape? detectedDisc;
    public Ray mainAimRay = new(Vector3.Zero, Vector3.UnitZ);

    private readonly List<PhysicsHit> _hits = new(16);

    protected override void OnCreate() => pas = GetComponent<PlayerAim_Shooter>();

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.PointerDown)
        {
            if (detectedDisc != null) Runtime.Tweens.Scale(detectedDisc.Node, Vector3.One, DiscGrowDuration);
            DetectMoney();
            // Runs after DetectMoney, which moves this node and would carry along a marker
            // parented to it.
            if (AimingMoney != null) FirstTouch();
        }
        if (input.PointerHeld && AimingMoney != null) Touching();
        if (input.PointerUp)
        {
            if (detectedDisc != null) Runtime.Tweens.Scale(detectedDisc.Node, Vector3.Zero, DiscShrinkDuration).SetEase(Ease.InBack);
            ShootInput(!isCancelled);
        }
    }

    public void DetectMoney()
    {
        // The pick radius grows with the size upgrade: level 5 gives 1 + 0.06 * 5 = 1.3.
        float radius = PickRadiusBase + PickRadiusPerSizeLevel * GameEnvironment.Data.upgrade_Size;
        if (detectedDisc != null) detectedDisc.Radius = radius;
        // Cleared before the camera check, so a failed pick cannot leave the last press's bundle
        // selected for aiming.
        AimingMoney = null;
        var camera = XOUtilities.MainCamera;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        _hits.Clear();
        Runtime.Physics.SphereCastAll(ray.Origin, radius, ray.Direction, _hits, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers);
        // The loop does not stop at a match: the last highlighted bundle in the list becomes
        // AimingMoney and places this node.
        for (int i = 0; i < _hits.Count; i++)
        {
            var money = _hits[i].Collider.Node.GetComponent<Money>();
            if (money == null || money.displayState != MoneyDisplayStates.Highlight) continue;
            money.SelectMoney();
            AimingMoney = money;
            var p = money.Node.Position;
            Node.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    public Vector3 GetPosOnPlane()
    {
        // Without a camera or a ground hit the point comes from MouseWorldPos; callers replace its
        // height with 0.
        var camera = XOUtilities.MainCamera;
        if (camera == null) return XOUtilities.MouseWorldPos();
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        return Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, groundLayer)
            ? hit.Point
            : XOUtilities.MouseWorldPos();
    }

    public void FirstTouch()
    {
        if (point_center == null) return;
        var p = GetPosOnPlane();
        point_center.Position = new Vector3(p.X, 0f, p.Z);
    }

    public void Touching()
    {
        isCancelled = false;
        if (point_center == null || point_back == null) return;
        var p = GetPosOnPlane();
        point_back.Position = new Vector3(p.X, 0f, p.Z);
        pullDistance_current = Vector3.Distance(point_center.Position, point_back.Position);
        // Points against the pull: centre (0, 0, 0) and back (0, 0, -2) give (0, 0, 1). Local
        // positions are compared, so both markers need the same parent; coinciding markers give
        // zero.
        var d = AimMath.SafeNormalize(point_center.LocalPosition - point_back.LocalPosition);
        mainAimRay = new Ray(point_back.Position, d * AimRayLengthFactor);
        if (point_front != null) point_front.Position = mainAimRay.GetPoint(FrontMarkerFactor * pullDistance_current);
        // Judged afresh on each held frame, so pulling out again revives the shot; a pull of
        // exactly the minimum counts.
        if (pullDistance_current < pullDistance_min) isCancelled = true;
    }

    public void ShootInput(bool successfulShot)
    {
        // The direction is read from the markers before the tweens below send them back to their
        // local origin.
        if (successfulShot && point_front != null && point_back != null)
            pas?.DetectAndShoot(AimMath.SafeNormalize(point_front.Position - point_back.Position));
        else if (!successfulShot) AimingMoney?.DeselectMoney(true);
        var tweens = Runtime.Tweens;
        if (point_back != null) tweens.LocalMove(point_back, Vector3.Zero, MarkerReturnDuration);
        if (point_front != null) tweens.LocalMove(point_front, Vector3.Zero, MarkerReturnDuration);
        // Touching clears this, so a later press that never reaches it ends as a cancelled shot.
        isCancelled = true;
    }
}
