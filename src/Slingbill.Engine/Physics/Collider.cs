using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Physics;

/// <summary>
/// A shape in the physics world, sized in its node's local units. It belongs to the nearest
/// body on its node or above it, which takes its scale and its place relative to the body when
/// it joins; with no body it is fixed, and moving or scaling its node moves it before the next
/// step or query. A trigger collider does not collide: it reports the colliders that enter and
/// leave it (a fixed trigger reports only bodies). Colliders join the simulation when enabled
/// and leave it when disabled, without end or leave hooks.
/// </summary>
public abstract class Collider : Component
{
    private const float MinimumSize = 1e-3f;

    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal RigidBody? FixedRigid;
    internal bool Pending;
    internal int Id;
    internal int ListIndex = -1;
    internal int TriggerIndex = -1;
    internal List<Collider>? Overlaps;
    internal int SyncedVersion;
    /// <summary>What its node can hear of a contact while it is a fixed collider; found again when components change.</summary>
    internal ContactHooks.Hearing Hearing = ContactHooks.Hearing.Unknown;
    internal Vector3 SyncedScale;

    private protected Collider() { }

    /// <summary>Reports overlaps instead of colliding. Contacts already touching are kept until they part.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.TriggerFlagChanged(this);
            World?.SolidLayersChanged();
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value ?? PhysicsMaterial.Default;
            World?.MaterialChanged(this);
        }
    }

    /// <summary>Centre of the shape in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to while in the simulation; null when fixed.</summary>
    public Body? AttachedBody { get; internal set; }

    public bool IsInSimulation => Shape != null;

    protected internal sealed override void OnEnable() => Runtime.Physics.Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    private protected void ShapeChanged() => World?.ShapeChanged(this);

    internal sealed override void NodeLayerChanged() => World?.SolidLayersChanged();

    /// <summary>The shape centred on the origin, sized by the node's absolute scale: the
    /// <paramref name="spare"/> (made before by this kind of collider) resized, or a new one.</summary>
    internal abstract RigidBodyShape SizeShape(RigidBodyShape? spare, Vector3 scale);

    internal abstract float SmallestHalfExtentAt(Vector3 scale);

    private protected static float Positive(float value, string what, Collider owner)
    {
        if (value > MinimumSize) return value;
        Log.Warning($"{owner.GetType().Name} on '{owner.Node.Name}': {what} {value} is too small; using {MinimumSize}");
        return MinimumSize;
    }
}
