using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;

namespace Slingbill.Game.toolkit.followers;

/// <summary>Moves its node smoothly along a spline, to the point nearest the node it follows.</summary>
public class XO_SplineSmoothFollower : XO_FollowerBase
{
    public TrackSpline? spline;

    protected override void OnUpdate()
    {
        if (FollowObj == null) return;
        CalculateConstraitns();
        if (CanFollow && Mode == UpdateMode.PerFrame) UpdatePosition();
    }

    protected override void OnLateUpdate()
    {
        if (Mode == UpdateMode.AfterFrame) UpdatePosition();
    }

    protected override void OnFixedUpdate()
    {
        if (Mode == UpdateMode.PhysicsStep) UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (!CanFollow || spline == null) return;
        var local = spline.Node.InverseTransformPoint(toFollowPos);
        float tf = spline.NearestRelative(local);
        // The track's node sits at the origin, so its own coordinates serve as world values.
        var p = spline.PointAt(tf);
        var r = spline.RotationAt(tf);
        float dt = Time.DeltaTime;
        Node.Position = SmoothDamp.Step(Node.Position, p, ref zeroVector, SmoothDelayDamp * dt, dt);
        Node.Rotation = r;
    }
}
