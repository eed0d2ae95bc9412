using System.Numerics;
using Slingbill.Engine;
using Slingbill.Engine.Physics;

namespace Slingbill.Bench.Physics;

/// <summary>The sliding boxes as engine nodes with bodies and colliders, stepped by the engine.</summary>
public sealed class EngineSlidingBoxes : ISlidingBoxes
{
    private readonly List<Body> _bodies = new(SlidingBoxes.Count);
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slingbill-bench-" + Guid.NewGuid().ToString("N"));

    public EngineSlidingBoxes()
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = _dataDirectory, Seed = 1 });
        var material = new PhysicsMaterial(SlidingBoxes.Friction, 0f);
        var velocities = SlidingBoxes.Velocities();
        Runtime.Scenes.Register(0, "boxes", scene =>
        {
            var ground = scene.Add("ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(SlidingBoxes.GroundSize, 1f, SlidingBoxes.GroundSize), Material = material });
            for (int i = 0; i < SlidingBoxes.Count; i++)
            {
                var node = scene.Add("box");
                node.Position = SlidingBoxes.Position(i);
                node.AddComponent(new BoxCollider { Material = material });
                _bodies.Add(node.AddComponent(new Body { Velocity = velocities[i], AngularDamping = SlidingBoxes.AngularDampingPerSecond }));
            }
        });
        Runtime.Scenes.Load(0);
        var simulation = Runtime.Physics.Simulation;
        long before = 0;
        simulation.PreStep += _ => before = GC.GetAllocatedBytesForCurrentThread();
        simulation.PostStep += _ => BytesInSimulation += GC.GetAllocatedBytesForCurrentThread() - before;
        // A frame of zero time loads the scene without stepping physics; the bodies then join
        // the simulation here, as the library's side builds its bodies before the clock starts.
        Runtime.RunFrame(0f);
        Runtime.Physics.PrepareForQuery();
    }

    public Runtime Runtime { get; }

    /// <summary>Bytes allocated inside the library's own steps, to tell them from the engine's.</summary>
    public long BytesInSimulation { get; private set; }

    public void Step() => Runtime.Physics.Step(SlidingBoxes.StepTime);

    public int AwakeCount => _bodies.Count(b => !b.IsSleeping);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
