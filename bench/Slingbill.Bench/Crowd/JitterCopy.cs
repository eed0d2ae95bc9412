using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Slingbill.Engine.Physics;

namespace Slingbill.Bench.Crowd;

/// <summary>
/// A world of the simulation library alone holding the same solid bodies as an engine world at
/// one moment: shapes, poses, velocities, mass, material, damping, allowed motion, continuous
/// detection and sleep; triggers stay out, as the library never collides them. Pairs of layers
/// that the engine keeps apart are kept apart here by the library's own broad-phase filter.
/// With <c>engineSettings</c> the world takes the engine's solver and contact settings, and
/// <see cref="Step"/> the engine's solver passes and threading for the bodies awake; without, the
/// library's defaults, stepped on the calling thread.
/// </summary>
public sealed class JitterCopy : IDisposable
{
    private readonly World _world = new();
    private readonly StepThreading _threading = new();
    private readonly bool _engineSettings;

    public JitterCopy(PhysicsWorld physics, bool engineSettings)
    {
        _engineSettings = engineSettings;
        var source = physics.Simulation;
        if (engineSettings) PhysicsWorld.ApplyWorldSettings(_world);
        _world.Gravity = source.Gravity;
        _world.BroadPhaseFilter = new Layers(physics);
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0 || LayerOf(body) is not int layer) continue;
            var twin = _world.CreateRigidBody();
            twin.Tag = layer;
            foreach (var shape in body.Shapes)
                if (PhysicsWorld.ColliderOf(shape) is { IsTrigger: false }) twin.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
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
            twin.DeactivationTime = body.DeactivationTime;
            twin.DeactivationThreshold = body.DeactivationThreshold;
            if (!body.IsActive) twin.SetActivationState(false);
        }
    }

    public World World => _world;

    public void Step(float dt)
    {
        if (!_engineSettings)
        {
            _world.Step(dt);
            return;
        }
        var settings = PhysicsWorld.SettingsFor(_world.RigidBodies.ActiveCount, _world, _threading);
        _world.SolverIterations = settings.Passes;
        _world.Step(dt, settings.MultiThread);
        _threading.Stepped(_world);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The layer of the body's solid colliders; null when it has none.</summary>
    private static int? LayerOf(RigidBody body)
    {
        foreach (var shape in body.Shapes)
            if (PhysicsWorld.ColliderOf(shape) is { IsTrigger: false } collider) return collider.Node.Layer;
        return null;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
        TransformedShape moved => new TransformedShape(Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"no copy for {shape.GetType().Name}"),
    };

    /// <summary>The engine's layer switches, asked through each twin's layer.</summary>
    private sealed class Layers(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is RigidBodyShape { RigidBody.Tag: int a } && proxyB is RigidBodyShape { RigidBody.Tag: int b } && physics.GetLayerCollision(a, b);
    }
}
