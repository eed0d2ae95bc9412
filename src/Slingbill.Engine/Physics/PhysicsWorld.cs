using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Physics;

/// <summary>
/// The simulation behind bodies, colliders and queries. Bodies and colliders that were enabled
/// take their place at the next step or query; disabled ones leave at once. One step: node
/// moves of fixed colliders and teleported bodies go in, the simulation advances, bodies write
/// their pose back to their nodes, triggers are checked, then the collision hooks and the
/// trigger hooks run.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Colliders on this layer are left out of <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly World _world;
    private readonly LayerFilter _layers = new();
    private readonly TriggerTracker _triggers = new();
    private readonly PhysicsQueries _queries;
    private readonly List<Body> _bodies = new(256);
    private readonly List<Collider> _fixed = new(256);
    private readonly List<Body> _pendingBodies = new(32);
    private readonly List<Collider> _pendingColliders = new(64);
    private readonly List<Body> _refresh = new(32);
    private readonly List<Collider> _scratch = new(16);
    private float _stepTime = FrameTime.DefaultFixedStep;
    private int _nextColliderId;

    internal PhysicsWorld()
    {
        _world = new World { BroadPhaseFilter = _layers };
        _queries = new PhysicsQueries(_world);
    }

    internal ContactRecorder Contacts { get; } = new();

    /// <summary>The library's world, for measuring the engine against it.</summary>
    internal World Simulation => _world;

    /// <summary>Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Whether ray casts, sweeps, overlaps and sensors report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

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
        if (dt != _stepTime)
        {
            _stepTime = dt;
            for (int i = 0; i < _bodies.Count; i++) ApplyStepSettings(_bodies[i]);
        }
        PrepareForQuery();
        PrepareBodies(dt);
        _world.Step(dt, multiThread: false);
        WritePosesBack();
        _triggers.Detect(_world, _layers);
        Contacts.Dispatch();
        _triggers.Dispatch();
    }

    /// <summary>Brings in what was enabled and what moved since the last step.</summary>
    internal void PrepareForQuery()
    {
        CommitPending();
        SyncMovedNodes();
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
            if (active || body.WasActive)
            {
                var node = body.Node;
                node.SetPositionAndRotation(rigid.Position.ToNumerics(), rigid.Orientation.ToNumerics());
                body.SyncedVersion = node.TransformVersion;
            }
            body.WasActive = active;
        }
    }

    /// <summary>Teleports bodies whose node was moved and places fixed colliders where their nodes are.</summary>
    private void SyncMovedNodes()
    {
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
    }

    // ---- joining and leaving ----------------------------------------------------------------

    internal void Add(Body body)
    {
        body.World = this;
        if (body.Rigid != null || body.Pending) return;
        body.Pending = true;
        _pendingBodies.Add(body);
    }

    internal void Add(Collider collider)
    {
        collider.World = this;
        if (collider.Shape != null || collider.Pending) return;
        collider.Pending = true;
        _pendingColliders.Add(collider);
    }

    internal void Remove(Body body)
    {
        if (body.Pending)
        {
            body.Pending = false;
            _pendingBodies.Remove(body);
        }
        if (body.Rigid != null)
        {
            var rigid = body.Rigid;
            for (int i = 0; i < body.Colliders.Count; i++)
            {
                var collider = body.Colliders[i];
                _triggers.Remove(collider);
                collider.Shape = null;
                collider.AttachedBody = null;
                // Still wanted elsewhere (fixed, or on a body further up) unless its node is going too.
                if (collider.IsActiveAndEnabled && collider.Node.ActiveInHierarchy) Add(collider);
            }
            body.Colliders.Clear();
            body.ReleaseRigid();
            _world.Remove(rigid);
            RemoveAt(_bodies, body.ListIndex);
            body.ListIndex = -1;
            _refresh.Remove(body);
        }
        body.World = null;
    }

    internal void Remove(Collider collider)
    {
        if (collider.Pending)
        {
            collider.Pending = false;
            _pendingColliders.Remove(collider);
        }
        if (collider.Shape != null) Extract(collider);
        collider.World = null;
    }

    private void CommitPending()
    {
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var body = _pendingBodies[i];
            body.Pending = false;
            if (body.IsActiveAndEnabled && body.Rigid == null) Insert(body);
        }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var collider = _pendingColliders[i];
            collider.Pending = false;
            if (collider.IsActiveAndEnabled && collider.Shape == null) Insert(collider);
        }
        _pendingColliders.Clear();
        for (int i = 0; i < _refresh.Count; i++) Refresh(_refresh[i]);
        _refresh.Clear();
    }

    private void Insert(Body body)
    {
        var node = body.Node;
        var rigid = _world.CreateRigidBody();
        rigid.Tag = body;
        rigid.Position = node.Position.ToJitter();
        rigid.Orientation = node.Rotation.ToJitter();
        body.ApplySettings(rigid);
        body.Rigid = rigid;
        body.SyncedVersion = node.TransformVersion;
        body.WasActive = true;
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        ApplyStepSettings(body);
        RefreshLater(body);

        // Colliders below that were fixed or belonged to a body further up now belong to this one.
        _scratch.Clear();
        node.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var collider = _scratch[i];
            if (collider.Shape == null || collider.AttachedBody == body || BodyFor(collider) != body) continue;
            Extract(collider);
            Add(collider);
        }
        _scratch.Clear();
    }

    private void Insert(Collider collider)
    {
        var body = BodyFor(collider);
        var shape = BuildShape(collider, body);
        collider.Shape = shape;
        collider.Id = ++_nextColliderId;
        if (body != null)
        {
            body.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Colliders.Add(collider);
            collider.AttachedBody = body;
            RefreshLater(body);
        }
        else
        {
            var rigid = _world.CreateRigidBody();
            rigid.Tag = collider;
            rigid.MotionType = MotionType.Static;
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.FixedRigid = rigid;
            collider.Subscribe(rigid);
            ApplyMaterial(rigid, collider.Material);
            PlaceFixed(collider, onlyIfMoved: false);
            collider.SyncedVersion = collider.Node.TransformVersion;
            collider.ListIndex = _fixed.Count;
            _fixed.Add(collider);
        }
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    /// <summary>Takes a collider's shape out of the simulation.</summary>
    private void Extract(Collider collider)
    {
        _triggers.Remove(collider);
        var body = collider.AttachedBody;
        if (body != null)
        {
            body.Rigid!.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            body.Colliders.Remove(collider);
            collider.AttachedBody = null;
            RefreshLater(body);
        }
        else
        {
            var rigid = collider.FixedRigid!;
            collider.Unsubscribe(rigid);
            _world.Remove(rigid);
            collider.FixedRigid = null;
            RemoveAt(_fixed, collider.ListIndex);
            collider.ListIndex = -1;
        }
        collider.Shape = null;
    }

    private static Body? BodyFor(Collider collider)
    {
        for (var node = collider.Node; node != null; node = node.Parent)
        {
            var body = node.GetComponent<Body>();
            if (body != null && body.Rigid != null) return body;
        }
        return null;
    }

    /// <summary>The collider's shape; on a body, placed relative to the body's node.</summary>
    private static RigidBodyShape BuildShape(Collider collider, Body? body)
    {
        var node = collider.Node;
        var scale = Vector3.Abs(node.LossyScale);
        collider.SyncedScale = scale;
        var shape = collider.CreateShape(scale);
        if (body == null) return shape;

        var bodyNode = body.Node;
        var inverse = Quaternion.Conjugate(bodyNode.Rotation);
        var offset = Vector3.Transform(node.TransformPoint(collider.Center) - bodyNode.Position, inverse);
        var turn = Quaternion.Normalize(inverse * node.Rotation);
        if (JitterMath.SamePose(offset, turn, Vector3.Zero, Quaternion.Identity)) return shape;
        var rotation = JMatrix.CreateFromQuaternion(turn.ToJitter());
        return new TransformedShape(shape, offset.ToJitter(), rotation);
    }

    private static void PlaceFixed(Collider collider, bool onlyIfMoved)
    {
        var node = collider.Node;
        var rigid = collider.FixedRigid!;
        var position = node.TransformPoint(collider.Center);
        var rotation = node.Rotation;
        if (onlyIfMoved && JitterMath.SamePose(position, rotation, rigid.Position.ToNumerics(), rigid.Orientation.ToNumerics())) return;
        rigid.Position = position.ToJitter();
        rigid.Orientation = rotation.ToJitter();
    }

    // ---- changes while in the simulation ----------------------------------------------------

    internal void ShapeChanged(Collider collider)
    {
        if (collider.Shape != null) RebuildShape(collider);
    }

    internal void TriggerFlagChanged(Collider collider)
    {
        if (collider.Shape == null) return;
        _triggers.Remove(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
        if (collider.AttachedBody != null) RefreshLater(collider.AttachedBody);
    }

    internal void MaterialChanged(Collider collider)
    {
        if (collider.FixedRigid != null) ApplyMaterial(collider.FixedRigid, collider.Material);
        else if (collider.AttachedBody != null) RefreshLater(collider.AttachedBody);
    }

    internal void RefreshLater(Body body)
    {
        if (body.Rigid != null && !_refresh.Contains(body)) _refresh.Add(body);
    }

    internal void ApplyDamping(Body body)
    {
        if (body.Rigid != null) ApplyStepSettings(body);
    }

    private void RebuildShape(Collider collider)
    {
        var old = collider.Shape!;
        var body = collider.AttachedBody;
        var shape = BuildShape(collider, body);
        collider.Shape = shape;
        if (body != null)
        {
            body.Rigid!.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            body.Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            RefreshLater(body);
        }
        else
        {
            var rigid = collider.FixedRigid!;
            rigid.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            PlaceFixed(collider, onlyIfMoved: false);
        }
    }

    /// <summary>Mass, material and the speed that calls for continuous detection, after its colliders changed.</summary>
    private void Refresh(Body body)
    {
        var rigid = body.Rigid;
        if (rigid == null) return;
        rigid.SetMassInertia(body.Mass);
        ApplyMaterial(rigid, body.Colliders.Count > 0 ? body.Colliders[0].Material : PhysicsMaterial.Default);
        ApplyStepSettings(body);
    }

    private void ApplyStepSettings(Body body)
    {
        var rigid = body.Rigid!;
        rigid.Damping = body.DampingPerStep(_stepTime);
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (!collider.IsTrigger) smallest = MathF.Min(smallest, collider.SmallestHalfExtentAt(collider.SyncedScale));
        }
        // Moving more than half its thinnest half-extent per step, a body could skip a thin wall.
        float speed = 0.5f * smallest / _stepTime;
        body.CcdSpeedSquared = speed * speed;
    }

    private static void ApplyMaterial(RigidBody rigid, PhysicsMaterial material)
    {
        rigid.Friction = MathF.Max(0f, material.Friction);
        rigid.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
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
