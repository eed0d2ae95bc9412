/*
 * Builds the ground and boxes directly in a library world from the values the engine's side also
 * uses, so the two step times can be compared; the constructor does all the setup, and stepping
 * stays on the calling thread.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slingbill.Bench.Physics;

/// <summary>The same sliding boxes built and stepped with the simulation library alone.</summary>
public sealed class JitterSlidingBoxes : ISlidingBoxes
{
    private readonly World _world = new();

    public JitterSlidingBoxes()
    {
        var ground = _world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(SlidingBoxes.GroundSize, 1f, SlidingBoxes.GroundSize), MassInertiaUpdateMode.Preserve);
        // The ground is 1 thick, so this centre puts its top at y = 0, where unit boxes centred at
        // 0.5 just touch it.
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.Friction = SlidingBoxes.Friction;
        ground.Restitution = 0f;

        var velocities = SlidingBoxes.Velocities();
        // 0.05 per second at 0.02 s steps gives 0.001 / 1.001, about 0.000999 per step.
        float angularDamping = SlidingBoxes.DampingPerStep(SlidingBoxes.AngularDampingPerSecond);
        for (int i = 0; i < SlidingBoxes.Count; i++)
        {
            var body = _world.CreateRigidBody();
            var p = SlidingBoxes.Position(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            // Computes the inertia for mass 1 from the attached shape, so it must follow AddShape.
            body.SetMassInertia(1f);
            body.Friction = SlidingBoxes.Friction;
            body.Restitution = 0f;
            body.Damping = (0f, angularDamping);
            var v = velocities[i];
            body.Velocity = new JVector(v.X, v.Y, v.Z);
        }
    }

    public void Step() => _world.Step(SlidingBoxes.StepTime, multiThread: false);

    public int AwakeCount => _world.RigidBodies.ActiveCount;

    public void Dispose() => _world.Dispose();
}
