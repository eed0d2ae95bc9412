using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Physics;

/// <summary>How bodies and colliders join and leave the simulation, and changes made to them while in it.</summary>
public sealed partial class PhysicsWorld
{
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
                rigid.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
                _spareShapes.Return(collider, collider.Shape!);
                collider.Shape = null;
                collider.AttachedBody = null;
                // Still wanted elsewhere (fixed, or on a body further up) unless its node is going too.
                if (collider.IsActiveAndEnabled && collider.Node.ActiveInHierarchy) Add(collider);
            }
            body.Colliders.Clear();
            body.Hearing = ContactHooks.Hearing.Unknown;
            body.ReleaseRigid();
            Park(rigid);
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

    /// <summary>A spare simulation body, or a new one when there is none.</summary>
    private RigidBody NewRigid() => TakeSpare() ?? CreateRigid();

    private RigidBody CreateRigid()
    {
        var rigid = _world.CreateRigidBody();
        BodyRoom.Make(rigid);
        ContactRelay.Attach(rigid, Contacts);
        return rigid;
    }

    /// <summary>
    /// A body (or fixed collider) leaving the simulation hands its simulation body back, emptied
    /// of shapes and held still, for the next body or fixed collider that joins, so that bodies
    /// coming and going in play allocate no simulation body. Spares are kept awake, as a body that joins must
    /// be awake at once like a new one; as an awake spare costs a little each step, only
    /// as many as the busiest pool was warmed for (at least <see cref="MaxSpareBodies"/>) are kept,
    /// and a whole level leaving lets the rest go.
    /// </summary>
    private void Park(RigidBody rigid)
    {
        if (_spareRigids.Count >= _spareRigidRoom)
        {
            _world.Remove(rigid);
            return;
        }
        rigid.Tag = null;
        rigid.EnableCcd = false;
        // Kinematic drops any queued force and leaves it out of gravity and contacts.
        rigid.MotionType = MotionType.Kinematic;
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
        _deactivationTime = rigid.DeactivationTime;
        rigid.DeactivationTime = TimeSpan.MaxValue;
        rigid.SetActivationState(true);
        _spareRigids.Add(rigid);
    }

    /// <summary>
    /// A fixed collider leaving hands its simulation body to the awake spares while they have
    /// room (bodies can only join on those). Past that it keeps it static and empty for the next
    /// fixed collider, so that a level's track coming in after the last one's went out builds no
    /// simulation bodies, and the contact sets those bodies grew in play need not grow again. A
    /// static spare sleeps and costs nothing in a step, so many more are kept than awake ones.
    /// </summary>
    private void ParkFixed(RigidBody rigid)
    {
        if (_spareRigids.Count < _spareRigidRoom)
        {
            Park(rigid);
            return;
        }
        if (_spareFixed.Count >= MaxSpareFixed)
        {
            _world.Remove(rigid);
            return;
        }
        rigid.Tag = null;
        _spareFixed.Add(rigid);
    }

    /// <summary>
    /// A static spare for the collider; null when there is none, or when the collider touches a
    /// sleeping body: a new simulation body is awake in its first step and so meets the sleeper
    /// (and wakes it), where a spare, asleep, would not.
    /// </summary>
    private RigidBody? TakeFixedSpare(Collider collider, RigidBodyShape shape)
    {
        if (_spareFixed.Count == 0 || TouchesSleeper(collider, shape)) return null;
        var rigid = _spareFixed[^1];
        _spareFixed.RemoveAt(_spareFixed.Count - 1);
        return rigid;
    }

    private bool TouchesSleeper(Collider collider, RigidBodyShape shape)
    {
        var node = collider.Node;
        shape.CalculateBoundingBox(node.Rotation.ToJitter(), node.TransformPoint(collider.Center).ToJitter(), out var box);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rigid = _bodies[i].Rigid!;
            if (rigid.IsActive) continue;
            var shapes = rigid.Shapes;
            for (int j = 0; j < shapes.Count; j++)
                if (!JBoundingBox.Disjoint(box, shapes[j].WorldBoundingBox)) return true;
        }
        return false;
    }

    /// <summary>An awake spare set back as a new body starts; null when there is none.</summary>
    private RigidBody? TakeSpare()
    {
        // One parked asleep wakes only at the next step.
        for (int i = _spareRigids.Count - 1; i >= 0; i--)
        {
            var rigid = _spareRigids[i];
            if (!rigid.IsActive) continue;
            _spareRigids[i] = _spareRigids[^1];
            _spareRigids.RemoveAt(_spareRigids.Count - 1);
            // As a new one: dynamic, under gravity, free to move every way.
            rigid.DeactivationTime = _deactivationTime;
            rigid.MotionType = MotionType.Dynamic;
            rigid.AffectedByGravity = true;
            rigid.AllowedMotion = MotionAxes.All;
            return rigid;
        }
        return null;
    }

    /// <summary>Awake bodies taking part in the simulation: the library's count, less the spares.</summary>
    private int AwakeBodies()
    {
        int spares = 0;
        for (int i = 0; i < _spareRigids.Count; i++)
            if (_spareRigids[i].IsActive) spares++;
        return _world.RigidBodies.ActiveCount - spares;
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
        var rigid = NewRigid();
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
            body.Hearing = ContactHooks.Hearing.Unknown;
            collider.AttachedBody = body;
            RefreshLater(body);
        }
        else
        {
            var rigid = TakeFixedSpare(collider, shape) ?? NewRigid();
            rigid.Tag = collider;
            rigid.MotionType = MotionType.Static;
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.FixedRigid = rigid;
            ApplyMaterial(rigid, collider.Material);
            PlaceFixed(collider, onlyIfMoved: false);
            collider.SyncedVersion = collider.Node.TransformVersion;
            collider.ListIndex = _fixed.Count;
            _fixed.Add(collider);
            _fixedChanged = true;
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
            body.Hearing = ContactHooks.Hearing.Unknown;
            collider.AttachedBody = null;
            RefreshLater(body);
        }
        else
        {
            var rigid = collider.FixedRigid!;
            rigid.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            ParkFixed(rigid);
            collider.FixedRigid = null;
            RemoveAt(_fixed, collider.ListIndex);
            collider.ListIndex = -1;
            _fixedChanged = true;
        }
        _spareShapes.Return(collider, collider.Shape!);
        collider.Shape = null;
    }

    /// <summary>The nearest body on the collider's node or above it; with <paramref name="inSimulation"/>,
    /// the nearest one that is in the simulation (the one the collider belongs to now).</summary>
    private static Body? BodyFor(Collider collider, bool inSimulation = true)
    {
        for (var node = collider.Node; node != null; node = node.Parent)
        {
            var body = node.GetComponent<Body>();
            if (body != null && (!inSimulation || body.Rigid != null)) return body;
        }
        return null;
    }

    /// <summary>The collider's shape; on a body, placed relative to the body's node.</summary>
    private RigidBodyShape BuildShape(Collider collider, Body? body)
    {
        var scale = Vector3.Abs(collider.Node.LossyScale);
        collider.SyncedScale = scale;
        if (body == null || !PlacedInBody(collider, body.Node, out var offset, out var turn)) return _spareShapes.Take(collider, scale);
        var rotation = JMatrix.CreateFromQuaternion(turn.ToJitter());
        return _spareShapes.TakePlaced(collider, scale, offset.ToJitter(), rotation);
    }

    /// <summary>Where the collider's shape sits in its body's frame; false when at the body's own pose.</summary>
    private static bool PlacedInBody(Collider collider, Node bodyNode, out Vector3 offset, out Quaternion turn)
    {
        var node = collider.Node;
        var inverse = Quaternion.Conjugate(bodyNode.Rotation);
        offset = Vector3.Transform(node.TransformPoint(collider.Center) - bodyNode.Position, inverse);
        turn = Quaternion.Normalize(inverse * node.Rotation);
        return !JitterMath.SamePose(offset, turn, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// Makes sure that <paramref name="count"/> copies of <paramref name="instance"/> can join the
    /// simulation at once, besides everything already in it or waiting to join, without building a
    /// shape or a simulation body: for load time, with pools warmed for play.
    /// </summary>
    internal void KeepSpares(Node instance, int count)
    {
        PrepareForQuery();
        _keptColliders.Clear();
        instance.GetComponentsInChildren(_keptColliders, includeInactive: true);
        for (int i = 0; i < _keptColliders.Count; i++)
        {
            var collider = _keptColliders[i];
            // The body it will belong to when its node is in play.
            var body = BodyFor(collider, inSimulation: false);
            _spareShapes.Keep(collider, body != null && PlacedInBody(collider, body.Node, out _, out _), count);
            if (collider.IsTrigger) _triggers.KeepSpareLists(count);
        }
        _keptColliders.Clear();
        if (instance.GetComponentInChildren<Body>(includeInactive: true) != null) KeepSpareRigids(count);
    }

    /// <summary>Simulation bodies made now for as many pooled bodies as may join in play, so that
    /// none is made then.</summary>
    private void KeepSpareRigids(int count)
    {
        _spareRigidRoom = Math.Max(_spareRigidRoom, count);
        _spareRigids.EnsureCapacity(_spareRigidRoom);
        while (_spareRigids.Count < count) Park(CreateRigid());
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
        else _fixedChanged = true;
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
            _fixedChanged = true;
        }
        _spareShapes.Return(collider, old);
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
        // A step's move shorter than the body's thinnest half-extent plus the thinnest wall's (or its
        // own, should a body be thinner) still ends overlapping the wall, so plain contacts catch it;
        // continuous detection is kept for what moves faster.
        float speed = (smallest + MathF.Min(smallest, _thinnestFixed)) / _stepTime;
        body.CcdSpeedSquared = speed * speed;
    }

    /// <summary>Half the thinnest extent of any solid fixed collider; infinite with none.</summary>
    private float ThinnestFixedHalfExtent()
    {
        float thinnest = float.PositiveInfinity;
        for (int i = 0; i < _fixed.Count; i++)
        {
            var collider = _fixed[i];
            if (!collider.IsTrigger) thinnest = MathF.Min(thinnest, collider.SmallestHalfExtentAt(collider.SyncedScale));
        }
        return thinnest;
    }

    private static void ApplyMaterial(RigidBody rigid, PhysicsMaterial material)
    {
        rigid.Friction = MathF.Max(0f, material.Friction);
        rigid.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
    }
}
