using System.Numerics;

namespace Slingbill.Engine.Scenes;

/// <summary>
/// A node of the scene tree: a named transform with components, a tag, a physics layer and an
/// active flag. A node built outside a live scene stays inert until it is attached to one; then
/// its components receive their creation and enable hooks, node by node, depth first.
/// </summary>
public sealed class Node
{
    public const string Untagged = "Untagged";

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    // Own changes; a node's transform version is the sum along its chain, so an ancestor's move
    // changes it without visiting the subtree. The world matrix and its inverse keep the version
    // they were made at, and the world matrix the count of transform changes anywhere when it was
    // last found current: until the next change it is current without asking its parents again.
    private static long _transformChanges;
    private static int _componentChanges;
    private int _ownVersion;
    private int _worldVersion = -1;
    private int _inverseVersion = -1;
    private long _checkedAtChange = -1;
    private int _layer;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int layer = Math.Clamp(value, 0, 31);
            if (layer == _layer) return;
            _layer = layer;
            for (int i = 0; i < _components.Count; i++) _components[i].NodeLayerChanged();
        }
    }

    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this node belongs to (through its root), or null while detached.</summary>
    public Scene? Scene => Root.OwnerScene;
    internal Scene? OwnerScene { get; set; }
    public Runtime? Runtime => Scene?.Runtime;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>True while the node sits in a scene that the runtime is playing.</summary>
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => ActiveSelf && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Grows with every transform change of this node or an ancestor, and with every change of
    /// parent; lets caches (physics, drawing) notice moves cheaply.</summary>
    public int TransformVersion
    {
        get
        {
            int version = 0;
            for (var node = this; node != null; node = node.Parent) version += node._ownVersion;
            return version;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- transform ------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    /// <summary>Kept until the node moves: the bodies under one still parent all need it each step.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            int version = UpdateWorld();
            if (_inverseVersion != version)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseVersion = version;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Both at once: one pass over the subtree instead of two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            _localRotation = Quaternion.Normalize(rotation);
            _localPosition = position;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
            _localPosition = Vector3.Transform(position, Parent.WorldToLocal);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.Rotations.LookRotation(dir, up);
    }

    // A moved body's node would otherwise visit its whole subtree at every step.
    private void MarkDirty()
    {
        _ownVersion++;
        // Runtimes may run side by side on several threads (tests do).
        Interlocked.Increment(ref _transformChanges);
    }

    /// <summary>Brings the world matrix up to date, parents first; returns the transform version.</summary>
    private int UpdateWorld()
    {
        long changes = Volatile.Read(ref _transformChanges);
        if (_checkedAtChange == changes) return _worldVersion;
        int parentVersion = Parent?.UpdateWorld() ?? 0;
        int version = _ownVersion + parentVersion;
        _checkedAtChange = changes;
        if (version == _worldVersion) return version;
        var local = LocalMatrix();
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent._localToWorld;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
        }
        _worldVersion = version;
        return version;
    }

    /// <summary>Changes the parent so that the transform version still only grows: caches keep the
    /// version they saw, and a new chain's sum could otherwise come back to it.</summary>
    private void ChangeParent(Node? parent)
    {
        int before = TransformVersion;
        Parent = parent;
        _ownVersion = before + 1 - (parent?.TransformVersion ?? 0);
        Interlocked.Increment(ref _transformChanges);
    }

    /// <summary>Scale, then rotation, then translation, written out: the same numbers as the three matrix products.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    // ---- hierarchy ------------------------------------------------------------------------

    /// <summary>Re-parents the node. With <paramref name="keepWorldPose"/> the world position and
    /// rotation stay where they were. A node attached under a live parent goes live at once.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Node '{Name}' cannot become its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = ActiveInHierarchy && IsLive;
        var oldScene = Scene;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        ChangeParent(parent);
        parent?._children.Add(this);
        if (parent == null) oldScene?.AddRootDirect(this);
        if (keepWorldPose)
        {
            Rotation = worldRot;
            Position = worldPos;
        }

        bool parentLive = parent?.IsLive ?? (oldScene?.IsLive ?? false);
        if (parentLive && !IsLive)
            Scene!.Runtime!.Lifecycle.GoLive(this);
        else if (IsLive)
        {
            // A live node came from a scene; under a detached parent it has none of its own now.
            var lifecycle = (Scene ?? oldScene)!.Runtime.Lifecycle;
            bool nowActive = ActiveInHierarchy;
            if (wasActive && !nowActive) lifecycle.Deactivate(this);
            else if (!wasActive && nowActive) lifecycle.Activate(this);
        }
    }

    /// <summary>Moves the node behind its siblings, so it is drawn, laid out and found last.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        var siblings = Parent._children;
        if (siblings[^1] == this) return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        bool before = ActiveInHierarchy;
        ActiveSelf = active;
        if (!IsLive || IsDestroyed) return;
        bool after = ActiveInHierarchy;
        if (before && !after) Runtime!.Lifecycle.Deactivate(this);
        else if (!before && after) Runtime!.Lifecycle.Activate(this);
    }

    /// <summary>Finds a direct child by name.</summary>
    public Node? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>Room for <paramref name="count"/> children, for a holder that gains them in play.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    /// <summary>Requests removal at the end of the frame (at once for a node that never went live).</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyRequested) return;
        var runtime = Runtime;
        if (runtime == null || !IsLive)
        {
            DestroyDetached();
            return;
        }
        runtime.Lifecycle.RequestDestroy(this);
    }

    private void DestroyDetached()
    {
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        ChangeParent(null);
        MarkDestroyedTree(this);
    }

    private static void MarkDestroyedTree(Node node)
    {
        node.IsDestroyed = true;
        for (int i = 0; i < node._children.Count; i++) MarkDestroyedTree(node._children[i]);
    }

    internal void DetachFromParentForRemoval()
    {
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        ChangeParent(null);
    }

    // ---- components -----------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (lets content set fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        _components.Add(component);
        Interlocked.Increment(ref _componentChanges);
        if (IsLive && ActiveInHierarchy) Runtime!.Lifecycle.Create(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth first, this node first; inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This node first, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component component)
    {
        _components.Remove(component);
        Interlocked.Increment(ref _componentChanges);
    }

    /// <summary>Grows with every transform change of any node (and every change of parent): while it
    /// stands still, no node has moved.</summary>
    internal static long TransformChanges => Volatile.Read(ref _transformChanges);

    /// <summary>Grows whenever a component joins or leaves any node: for caches of what the components
    /// of a node can do (hear contacts, say).</summary>
    internal static int ComponentChanges => Volatile.Read(ref _componentChanges);

    public override string ToString() => Name;
}
