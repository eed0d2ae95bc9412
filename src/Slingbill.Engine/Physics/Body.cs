using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Makes its node a simulated body: dynamic (moved by velocity, gravity and contacts) or
/// kinematic (moved only by its velocity or <see cref="MovePosition"/>, pushing dynamic bodies
/// aside). The colliders on its node and below it, down to the next body, form its shape.
/// The body joins the simulation when enabled, at its node's pose and with the velocity last
/// set, and leaves it when disabled, forgetting its velocity. Moving the node teleports it; a
/// dynamic body writes its pose back to the node after each step.
/// </summary>
public sealed class Body : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private FrozenAxes _frozenAxes;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Rigid;
    internal readonly List<Collider> Colliders = new(1);
    /// <summary>Found again when <see cref="Colliders"/> change (set back to unknown) or components do.</summary>
    internal ContactHooks.Hearing Hearing = ContactHooks.Hearing.Unknown;
    internal bool Pending;
    internal int ListIndex = -1;
    internal int SyncedVersion;
    internal bool WasActive;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal Vector3 VelocityBeforeStep;
    /// <summary>Set on a sleeping body given a velocity; the library wakes it at the next step.</summary>
    internal bool WakeRequested;
    internal bool CcdEnabled;
    internal float CcdSpeedSquared = float.PositiveInfinity;
    /// <summary>The layer all its colliders are on when none is a trigger, else -1 (the layer filter then asks each collider).</summary>
    internal int SolidLayer = -1;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Rigid != null) Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Rigid != null) Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms; the colliders' shapes spread it into rotational inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning($"Body on '{Node?.Name}': mass {value} is not positive; keeping {_mass}");
                return;
            }
            _mass = value;
            World?.RefreshLater(this);
        }
    }

    /// <summary>Fraction-per-second loss of linear velocity (0 keeps it).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Fraction-per-second loss of angular velocity (0 keeps it).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public FrozenAxes FrozenAxes
    {
        get => _frozenAxes;
        set
        {
            _frozenAxes = value;
            if (Rigid != null) Rigid.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Linear velocity in world units per second. A sleeping body reads as at rest,
    /// whatever the library kept for it; a velocity given to a sleeping body wakes it.</summary>
    public Vector3 Velocity
    {
        get => Rigid == null ? _velocity : IsMoving ? Rigid.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Rigid == null) _velocity = value;
            else SetMotion(value, AngularVelocity);
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis; asleep, as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid == null ? _angularVelocity : IsMoving ? Rigid.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Rigid == null) _angularVelocity = value;
            else SetMotion(Velocity, value);
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInSimulation => Rigid != null;

    /// <summary>Resting bodies sleep until something touches or moves them.</summary>
    public bool IsSleeping => Rigid != null && !IsMoving;

    /// <summary>Awake, or asleep with a wake asked for at the next step.</summary>
    private bool IsMoving => Rigid!.IsActive || WakeRequested;

    /// <summary>A sleeping body keeps what the library last held (it neither wakes for a new
    /// velocity nor clears the old one), so the set is written whole: the stale part goes, and
    /// any motion at all wakes the body.</summary>
    private void SetMotion(Vector3 linear, Vector3 angular)
    {
        var rigid = Rigid!;
        rigid.Velocity = linear.ToJitter();
        rigid.AngularVelocity = angular.ToJitter();
        if (rigid.IsActive || WakeRequested || (linear == Vector3.Zero && angular == Vector3.Zero)) return;
        rigid.SetActivationState(true);
        WakeRequested = true;
    }

    /// <summary>Changes the velocity at once, whatever the mass.</summary>
    public void AddVelocity(Vector3 change) => Velocity += change;

    /// <summary>
    /// A kinematic body travels to <paramref name="position"/> during the next step, pushing dynamic
    /// bodies on its way, and stops there. A dynamic body is placed there at the next step.
    /// The last call before a step wins.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    internal void ApplySettings(RigidBody rigid)
    {
        rigid.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.AffectedByGravity = _useGravity;
        rigid.AllowedMotion = ToMotionAxes(_frozenAxes);
        rigid.Velocity = _velocity.ToJitter();
        rigid.AngularVelocity = _angularVelocity.ToJitter();
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal void ReleaseRigid()
    {
        Rigid = null;
        HasMoveTarget = false;
        WakeRequested = false;
        CcdEnabled = false;
    }

    internal void UpdateSolidLayer()
    {
        int layer = -1;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            int own = collider.Node.Layer;
            if (collider.IsTrigger || (layer >= 0 && own != layer))
            {
                layer = -1;
                break;
            }
            layer = own;
        }
        SolidLayer = layer;
    }

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].Shape == shape) return Colliders[i];
        return null;
    }

    /// <summary>Per-step velocity loss equivalent to the per-second damping.</summary>
    internal (float Linear, float Angular) DampingPerStep(float dt) =>
        (_linearDamping * dt / (1f + _linearDamping * dt), _angularDamping * dt / (1f + _angularDamping * dt));

    private static MotionAxes ToMotionAxes(FrozenAxes frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & FrozenAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & FrozenAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & FrozenAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & FrozenAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & FrozenAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & FrozenAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
