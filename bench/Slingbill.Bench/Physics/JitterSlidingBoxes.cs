using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slingbill.Engine.Physics;

namespace Slingbill.Bench.Physics;

/// <summary>
/// The same sliding boxes built and stepped with the simulation library alone: with the engine's
/// settings (its solver, contact points, and at each step the solver passes and threading the
/// engine takes for that many awake bodies), or with the library's own defaults (a fresh world
/// stepped on the calling thread). Both sleep as the engine's bodies do, on the library's defaults.
/// </summary>
public sealed class JitterSlidingBoxes : ISlidingBoxes
{
    private readonly World _world = new();
    private readonly StepThreading _threading = new();
    private readonly bool _engineSettings;

    public JitterSlidingBoxes(bool engineSettings)
    {
        _engineSettings = engineSettings;
        if (engineSettings) PhysicsWorld.ApplyWorldSettings(_world);
        var ground = _world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(SlidingBoxes.GroundSize, 1f, SlidingBoxes.GroundSize), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.Friction = SlidingBoxes.Friction;
        ground.Restitution = 0f;

        var velocities = SlidingBoxes.Velocities();
        float angularDamping = SlidingBoxes.DampingPerStep(SlidingBoxes.AngularDampingPerSecond);
        for (int i = 0; i < SlidingBoxes.Count; i++)
        {
            var body = _world.CreateRigidBody();
            var p = SlidingBoxes.Position(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Friction = SlidingBoxes.Friction;
            body.Restitution = 0f;
            body.Damping = (0f, angularDamping);
            var v = velocities[i];
            body.Velocity = new JVector(v.X, v.Y, v.Z);
        }
    }

    public void Step()
    {
        if (!_engineSettings)
        {
            _world.Step(SlidingBoxes.StepTime);
            return;
        }
        var settings = PhysicsWorld.SettingsFor(_world.RigidBodies.ActiveCount, _world, _threading);
        _world.SolverIterations = settings.Passes;
        _world.Step(SlidingBoxes.StepTime, settings.MultiThread);
        _threading.Stepped(_world);
    }

    public int AwakeCount => _world.RigidBodies.ActiveCount;

    public void Dispose() => _world.Dispose();
}
