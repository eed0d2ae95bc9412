using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Slingbill.Engine.Physics;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// A world of the simulation library alone, with the same solver and contact settings, holding
/// the same solid bodies as an engine world at one moment: shapes, poses, velocities, mass,
/// material, damping, allowed motion and continuous detection; triggers stay out, as the
/// library never collides them.
/// </summary>
public static class JitterCopy
{
    public static World Of(World source)
    {
        var copy = new World
        {
            SolveMode = source.SolveMode,
            Gravity = source.Gravity,
            SolverIterations = source.SolverIterations,
            SubstepCount = source.SubstepCount,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
            PersistentContactManifold = source.PersistentContactManifold,
        };
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0 || IsTrigger(body)) continue;
            var twin = copy.CreateRigidBody();
            foreach (var shape in body.Shapes) twin.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            twin.MotionType = body.MotionType;
            twin.Position = body.Position;
            twin.Orientation = body.Orientation;
            twin.Friction = body.Friction;
            twin.Restitution = body.Restitution;
            if (body.MotionType == MotionType.Static) continue;
            twin.SetMassInertia(body.Mass);
            twin.Velocity = body.Velocity;
            twin.AngularVelocity = body.AngularVelocity;
            twin.Damping = body.Damping;
            twin.AffectedByGravity = body.AffectedByGravity;
            twin.AllowedMotion = body.AllowedMotion;
            twin.EnableCcd = body.EnableCcd;
        }
        return copy;
    }

    private static bool IsTrigger(RigidBody body)
    {
        foreach (var shape in body.Shapes)
            if (PhysicsWorld.ColliderOf(shape) is { IsTrigger: false }) return false;
        return true;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
        TransformedShape moved => new TransformedShape(Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"no copy for {shape.GetType().Name}"),
    };
}
