using Slingbill.Engine.Physics;
using Slingbill.Engine.Timing;

namespace Slingbill.Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. The runtime calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the node first goes live and active; then <see cref="OnEnable"/>.</item>
/// <item><see cref="OnStart"/> once, in the first-frame phase after the component was enabled,
/// always before its first <see cref="OnUpdate"/>.</item>
/// <item>Each frame: <see cref="OnFixedUpdate"/> before every physics step (with contact hooks
/// after the step), then <see cref="OnUpdate"/>, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when the component or its node stops being active;
/// <see cref="OnDestroy"/> when it is removed, at the end of the frame.</item>
/// </list>
/// A hook that throws is logged and the frame goes on. While the runtime is paused, only
/// components that <see cref="RunsWhilePaused"/> get their per-frame hooks.
/// </summary>
public abstract class Component
{
    private const byte KnownHooks = 1, HearsBegin = 2, HearsEnd = 4;
    private bool _enabled = true;
    private byte _collisionHooks;
    internal List<Routine>? RunningRoutines;

    public Node Node { get; private set; } = null!;

    /// <summary>The runtime of the node's scene; only valid while the node is live.</summary>
    public Runtime Runtime => Node.Runtime ?? throw new InvalidOperationException($"'{GetType().Name}' on '{Node.Name}' is not in a live scene.");
    public FrameTime Time => Runtime.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node == null || !Node.IsLive || IsDestroyed) return;
            var lifecycle = Runtime.Lifecycle;
            if (value && Node.ActiveInHierarchy)
            {
                if (!IsCreated) lifecycle.Create(this);
                else lifecycle.Enable(this);
            }
            else if (!value && IsActiveAndEnabled) lifecycle.Disable(this);
        }
    }

    /// <summary>True between the enable hook and the disable hook.</summary>
    public bool IsActiveAndEnabled { get; internal set; }
    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal int ActiveIndex = -1;
    internal int TickIndex = -1;

    /// <summary>Whether this type has a per-frame or per-step hook of its own.</summary>
    internal bool HasFrameHooks => HookOverrides.Ticking.Of(GetType());

    /// <summary>Whether this type has a collision-begin (<paramref name="begin"/>) or collision-end hook
    /// of its own; looked up once per component, as contacts ask at every step.</summary>
    internal bool HearsCollision(bool begin)
    {
        if (_collisionHooks == 0)
        {
            var type = GetType();
            _collisionHooks = (byte)(KnownHooks | (HookOverrides.CollisionBegin.Of(type) ? HearsBegin : 0) | (HookOverrides.CollisionEnd.Of(type) ? HearsEnd : 0));
        }
        return (_collisionHooks & (begin ? HearsBegin : HearsEnd)) != 0;
    }

    /// <summary>Keeps hearing <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> while play is
    /// paused (with a frame time of 0; <see cref="FrameTime.RealDeltaTime"/> still runs).</summary>
    protected internal virtual bool RunsWhilePaused => false;

    internal void Attach(Node node) => Node = node;

    /// <summary>Called when the node's physics layer changes.</summary>
    internal virtual void NodeLayerChanged() { }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnCollisionEnd(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- timed routines ----------------------------------------------------------------------

    /// <summary>Starts an iterator routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Runs a reusable routine body with no handle; allocates nothing once warmed up.</summary>
    public void RunRoutine(IReusableRoutine routine) => Runtime.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (RunningRoutines == null || Node?.Runtime == null) return;
        var scheduler = Runtime.Routines;
        // A stop takes the routine (and a child it waits for) off the list, which goes back to the
        // scheduler once empty: always stop the newest still listed.
        while (RunningRoutines is { Count: > 0 } running) scheduler.Stop(running[^1]);
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Node.IsLive) Runtime.Lifecycle.RequestDestroy(this);
        else
        {
            IsDestroyed = true;
            Node.RemoveComponentEntry(this);
        }
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();
}
