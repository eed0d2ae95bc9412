using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using LibraryThreads = Jitter2.Parallelization.ThreadPool;

namespace Slingbill.Engine.Physics;

/// <summary>
/// The simulation behind bodies, colliders and queries. Bodies and colliders that were enabled
/// take their place at the next step or query; disabled ones leave at once. One step: node
/// moves of fixed colliders and teleported bodies go in, the simulation advances, bodies write
/// their pose back to their nodes, triggers are checked, then the collision hooks and the
/// trigger hooks run, each in an order that does not depend on how the step was computed. The
/// library's repeatable solver runs the step, on its worker threads once enough bodies are awake;
/// its contact notices arrive on the calling thread, and the layer filter is read-only, so it may
/// run on any.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Colliders on this layer are left out of <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Awake bodies from which a step is spread over the library's worker threads, unless
    /// <see cref="StepThreading"/> holds it back; below it the threads cost more than they give.
    /// The repeatable solver gives the same result either way.</summary>
    public const int ThreadedStepBodies = 700;

    /// <summary>The library's solver passes in a step (velocity, relaxation): its own default.</summary>
    internal static readonly (int Solver, int Relaxation) SolverPasses = (6, 4);

    /// <summary>Fewer passes for a crowd (<see cref="ThreadedStepBodies"/> awake or more). A crowd is one
    /// big island, which the repeatable solver goes through on one thread, and that is most of its
    /// frame; with these a crowd of 2000 comes to rest within a few frames of the same time.</summary>
    internal static readonly (int Solver, int Relaxation) CrowdSolverPasses = (3, 2);

    /// <summary>Simulation bodies kept for reuse at least; a pool warmed for more raises the room
    /// (see <see cref="KeepSpares"/>).</summary>
    internal const int MaxSpareBodies = 64;

    /// <summary>Static simulation bodies kept for fixed colliders: most of a level's track. With a whole
    /// track's worth, the library's body tables would grow past their first size while the next level loads.</summary>
    internal const int MaxSpareFixed = 384;

    private readonly World _world;
    private readonly LayerFilter _layers = new();
    private readonly TriggerTracker _triggers = new();
    private readonly PhysicsQueries _queries;
    private readonly StepThreading _threading = new();
    private readonly List<Body> _bodies = new(256);
    private readonly List<Collider> _fixed = new(256);
    private readonly List<Body> _pendingBodies = new(32);
    private readonly List<Collider> _pendingColliders = new(64);
    private readonly List<Body> _refresh = new(32);
    private readonly List<Collider> _scratch = new(16);
    private readonly List<RigidBody> _spareRigids = new(MaxSpareBodies);
    private int _spareRigidRoom = MaxSpareBodies;
    private readonly List<RigidBody> _spareFixed = new(MaxSpareFixed);
    private readonly SpareShapes _spareShapes = new();
    private readonly List<Collider> _keptColliders = new(8);
    private float _stepTime = FrameTime.DefaultFixedStep;
    private float _thinnestFixed = float.PositiveInfinity;
    private bool _fixedChanged;
    private bool _solidLayersChanged;
    private TimeSpan _deactivationTime;
    private int _nextColliderId;
    /// <summary>The count of transform changes anywhere (<see cref="Node.TransformChanges"/>) when every body and
    /// fixed collider was last known to stand where its node is; while it holds, no node needs syncing.</summary>
    private long _inStepWithNodesAt = -1;
    private Task? _warmUp;

    internal PhysicsWorld()
    {
        _world = new World();
        ApplyWorldSettings(_world);
        // The library would put its workers to rest at the end of each threaded step, and waking
        // them again costs the next step more than the pose write-back between the two; the
        // engine puts them to rest itself once the poses are written (see Step).
        _world.ThreadModel = World.ThreadModelType.Persistent;
        // On a worker while the host starts up; everything that reaches into the library's world
        // waits for it first (see AwaitWarmUp).
        var world = _world;
        _warmUp = Task.Run(() => LibraryWarmUp.Run(world));
        _queries = new PhysicsQueries(_world);
    }

    /// <summary>Waits for the warm-up, which must be done before the first body joins. The layer
    /// filter (which lets through only colliders of ours) goes in with the first step.</summary>
    private void AwaitWarmUp()
    {
        if (_warmUp == null) return;
        _warmUp.GetAwaiter().GetResult();
        _warmUp = null;
    }

    internal ContactRecorder Contacts { get; } = new();

    /// <summary>
    /// The library's regular solver visits contacts in an order that changes from run to run;
    /// this one repeats exactly, also when the step is spread over threads. Its extra contact
    /// points between flat faces would steady boxes coming to rest, but in a crowd of bundles
    /// they double the solver's work; a box still comes to rest, a few thousandths of a radian off flat.
    /// </summary>
    internal static void ApplyWorldSettings(World world)
    {
        world.SolveMode = SolveMode.Deterministic;
        world.EnableAuxiliaryContactPoints = false;
    }

    /// <summary>The solver passes and the threading of a step with this many bodies awake in this
    /// world: a crowd's step goes on the worker threads unless <paramref name="threading"/> holds it back.</summary>
    internal static StepSettings SettingsFor(int awakeBodies, World world, StepThreading threading)
    {
        bool crowded = awakeBodies >= ThreadedStepBodies;
        return new StepSettings(crowded ? CrowdSolverPasses : SolverPasses, crowded, threading.Threaded(world, crowded));
    }

    internal readonly record struct StepSettings((int Solver, int Relaxation) Passes, bool Crowded, bool MultiThread);

    /// <summary>The library's world, for measuring the engine against it.</summary>
    internal World Simulation
    {
        get
        {
            AwaitWarmUp();
            return _world;
        }
    }

    /// <summary>Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get
        {
            AwaitWarmUp();
            return _world.Gravity.ToNumerics();
        }
        set
        {
            AwaitWarmUp();
            _world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Whether ray casts, sweeps, overlaps and sensors report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The last step had <see cref="ThreadedStepBodies"/> or more bodies awake.</summary>
    public bool LastStepWasCrowded { get; private set; }

    /// <summary>Bodies taking part in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Switches collisions between two layers (0..31) on or off; a layer may be paired with
    /// itself. Triggers follow the same switch. Colliders already touching stay in contact until
    /// they part.
    /// </summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (!ValidLayer(layerA) || !ValidLayer(layerB))
        {
            Log.Error($"Layer collision {layerA}/{layerB} ignored: layers run from 0 to {LayerFilter.LayerCount - 1}");
            return;
        }
        _layers.Set(layerA, layerB, collide);
    }

    public bool GetLayerCollision(int layerA, int layerB) => ValidLayer(layerA) && ValidLayer(layerB) && _layers.Collide(layerA, layerB);

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>The nearest collider along a ray; a ray starting inside a collider passes out of it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareForQuery();
        return _queries.Raycast(origin, direction, maxDistance, layerMask, QueriesHitTriggers, out hit);
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<PhysicsHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareForQuery();
        return _queries.RaycastAll(origin, direction, maxDistance, layerMask, QueriesHitTriggers, results);
    }

    /// <summary>Every collider a moving sphere touches, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<PhysicsHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareForQuery();
        return _queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, QueriesHitTriggers, results);
    }

    /// <summary>Every collider a moving box touches, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, List<PhysicsHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PrepareForQuery();
        return _queries.BoxCastAll(center, halfExtents, orientation, direction, maxDistance, layerMask, QueriesHitTriggers, results);
    }

    /// <summary>Colliders overlapping a sphere, at most as many as <paramref name="results"/> holds; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers)
    {
        PrepareForQuery();
        return _queries.OverlapSphere(center, radius, results, layerMask, QueriesHitTriggers);
    }

    // ---- the step ---------------------------------------------------------------------------

    /// <summary>One fixed step: node moves in, simulate, poses out, contact hooks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        PrepareForQuery();
        if (dt != _stepTime || _fixedChanged)
        {
            _stepTime = dt;
            if (_fixedChanged) _thinnestFixed = ThinnestFixedHalfExtent();
            _fixedChanged = false;
            for (int i = 0; i < _bodies.Count; i++) ApplyStepSettings(_bodies[i]);
        }
        if (_solidLayersChanged) UpdateSolidLayers();
        PrepareBodies(dt);
        var settings = SettingsFor(AwakeBodies(), _world, _threading);
        LastStepWasCrowded = settings.Crowded;
        _world.SolverIterations = settings.Passes;
        // The library asks the filter about every near pair at every step; with every layer pair
        // colliding and no trigger it would say yes to each, so it is left out.
        _world.BroadPhaseFilter = _layers.AllCollide && _triggers.Count == 0 ? null : _layers;
        try
        {
            _world.Step(dt, settings.MultiThread);
            _threading.Stepped(_world);
            WritePosesBack();
        }
        finally
        {
            // Not through the hooks: a game's frame goes on for long, and idle workers that spin take cores from it.
            if (settings.MultiThread) LibraryThreads.Instance.PauseWorkers();
        }
        _triggers.Detect(_world, _layers);
        Contacts.Dispatch();
        _triggers.Dispatch();
    }

    /// <summary>Brings in what was enabled and what moved since the last step.</summary>
    internal void PrepareForQuery()
    {
        AwaitWarmUp();
        if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0) _solidLayersChanged = true;
        CommitPending();
        SyncMovedNodes();
    }

    /// <summary>A collider changed its layer or its trigger flag.</summary>
    internal void SolidLayersChanged() => _solidLayersChanged = true;

    /// <summary>
    /// The layer filter asks about each near pair at every step, so each body keeps the layer of its
    /// colliders at hand. It is looked up again only when colliders joined or changed layer or trigger
    /// flag; one leaving leaves the others' layer as it was.
    /// </summary>
    private void UpdateSolidLayers()
    {
        _solidLayersChanged = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].UpdateSolidLayer();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rigid = body.Rigid!;
            if (body.HasMoveTarget)
            {
                if (body.IsKinematic) rigid.Velocity = ((body.MoveTarget - rigid.Position.ToNumerics()) / dt).ToJitter();
                else rigid.Position = body.MoveTarget.ToJitter();
            }
            var velocity = rigid.Velocity;
            body.VelocityBeforeStep = velocity.ToNumerics();
            // Continuous detection only for bodies fast enough to pass through a thin wall in one step.
            bool fast = !body.IsKinematic && velocity.LengthSquared() > body.CcdSpeedSquared;
            if (fast == body.CcdEnabled) continue;
            rigid.EnableCcd = fast;
            body.CcdEnabled = fast;
        }
    }

    private void WritePosesBack()
    {
        // A node written here moves what hangs below it, which the next sync then has to look at.
        bool inStep = Node.TransformChanges == _inStepWithNodesAt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rigid = body.Rigid!;
            if (body.HasMoveTarget)
            {
                body.HasMoveTarget = false;
                if (body.IsKinematic) rigid.Velocity = JVector.Zero;
            }
            bool active = rigid.IsActive;
            // From here the library's own flag tells: a wake it did not take reads as rest.
            body.WakeRequested = false;
            if (active || body.WasActive)
            {
                var node = body.Node;
                node.SetPositionAndRotation(rigid.Position.ToNumerics(), rigid.Orientation.ToNumerics());
                body.SyncedVersion = node.TransformVersion;
                inStep &= node.Children.Count == 0;
            }
            body.WasActive = active;
        }
        _inStepWithNodesAt = inStep ? Node.TransformChanges : -1;
    }

    /// <summary>Teleports bodies whose node was moved and places fixed colliders where their nodes are.</summary>
    private void SyncMovedNodes()
    {
        long changes = Node.TransformChanges;
        if (changes == _inStepWithNodesAt) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var node = body.Node;
            if (node.TransformVersion == body.SyncedVersion) continue;
            body.SyncedVersion = node.TransformVersion;
            var rigid = body.Rigid!;
            var position = node.Position;
            var rotation = node.Rotation;
            if (JitterMath.SamePose(position, rotation, rigid.Position.ToNumerics(), rigid.Orientation.ToNumerics())) continue;
            rigid.Position = position.ToJitter();
            rigid.Orientation = rotation.ToJitter();
        }
        for (int i = 0; i < _fixed.Count; i++)
        {
            var collider = _fixed[i];
            var node = collider.Node;
            if (node.TransformVersion == collider.SyncedVersion) continue;
            collider.SyncedVersion = node.TransformVersion;
            if (Vector3.Abs(node.LossyScale) != collider.SyncedScale)
            {
                RebuildShape(collider);
                continue;
            }
            PlaceFixed(collider, onlyIfMoved: true);
        }
        _inStepWithNodesAt = changes;
    }

    // ---- helpers ----------------------------------------------------------------------------

    internal static Collider? ColliderOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Collider collider => collider,
        Body body => body.ColliderOf(shape),
        _ => null,
    };

    private static bool ValidLayer(int layer) => (uint)layer < LayerFilter.LayerCount;

    private static void RemoveAt(List<Body> list, int index)
    {
        var last = list[^1];
        list[index] = last;
        last.ListIndex = index;
        list.RemoveAt(list.Count - 1);
    }

    private static void RemoveAt(List<Collider> list, int index)
    {
        var last = list[^1];
        list[index] = last;
        last.ListIndex = index;
        list.RemoveAt(list.Count - 1);
    }
}
