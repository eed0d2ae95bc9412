using Slingbill.Engine.Services;

namespace Slingbill.Engine.Scenes;

/// <summary>
/// Calls the component hooks and keeps the lists the frame loop walks. Lists are never changed
/// while walked: disabled entries leave a hole that is compacted at the end of the frame, and
/// removals wait for the end of the frame. The per-frame and per-step hooks walk only the
/// components whose type has one of them: most components (renderers, colliders, bodies) have
/// none, and a crowd of bundles carries thousands.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly WalkList _active = new(ticking: false, 1024);
    private readonly WalkList _ticking = new(ticking: true, 256);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Node> _pendingNodeRemovals = new(64);
    private readonly List<Component> _pendingComponentRemovals = new(16);

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int ActiveCount => _active.LiveCount;

    /// <summary>Marks a tree live and runs the hooks of its active part, node by node, depth first.</summary>
    public void GoLive(Node node)
    {
        MarkLive(node);
        Activate(node);
    }

    private static void MarkLive(Node node)
    {
        node.IsLive = true;
        for (int i = 0; i < node.Children.Count; i++) MarkLive(node.Children[i]);
    }

    public void Activate(Node node)
    {
        if (!node.IsLive || node.IsDestroyed || !node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (!c.IsCreated) Create(c);
            else if (!c.IsActiveAndEnabled) Enable(c);
            if (!node.ActiveInHierarchy) return;
        }
        for (int i = 0; i < node.Children.Count; i++) Activate(node.Children[i]);
    }

    public void Deactivate(Node node)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled) Disable(c);
            c.StopAllRoutines();
        }
        for (int i = 0; i < node.Children.Count; i++)
            if (node.Children[i].ActiveSelf) Deactivate(node.Children[i]);
    }

    public void Create(Component c)
    {
        if (c.IsCreated) return;
        c.IsCreated = true;
        Invoke(c, Hook.Create);
        if (c.Enabled && !c.IsDestroyed && c.Node.ActiveInHierarchy && !c.IsActiveAndEnabled) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.IsActiveAndEnabled) return;
        c.IsActiveAndEnabled = true;
        Invoke(c, Hook.Enable);
        if (!c.IsActiveAndEnabled) return;
        if (!c.IsStarted) _pendingStart.Add(c);
        else AddActive(c);
    }

    public void Disable(Component c)
    {
        if (!c.IsActiveAndEnabled) return;
        c.IsActiveAndEnabled = false;
        RemoveActive(c);
        Invoke(c, Hook.Disable);
    }

    private void AddActive(Component c)
    {
        _active.Add(c);
        if (c.HasFrameHooks) _ticking.Add(c);
    }

    private void RemoveActive(Component c)
    {
        _active.Remove(c);
        _ticking.Remove(c);
    }

    /// <summary>Frame phase 4: first-frame hooks of everything enabled since the last frame.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsStarted || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
            c.IsStarted = true;
            Invoke(c, Hook.Start);
            if (c.IsActiveAndEnabled) AddActive(c);
        }
        _pendingStart.Clear();
    }

    /// <summary>Runs a per-frame or per-step hook.</summary>
    public void RunHook(Hook hook)
    {
        // Components enabled during the walk are appended and take part from the next walk on.
        int count = _ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _ticking[i];
            if (c != null) Invoke(c, hook);
        }
    }

    /// <summary>A per-frame hook of a paused frame: only for components that run while paused.</summary>
    public void RunPausedHook(Hook hook)
    {
        int count = _ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _ticking[i];
            if (c != null && c.RunsWhilePaused) Invoke(c, hook);
        }
    }

    public void RequestDestroy(Node node)
    {
        node.DestroyRequested = true;
        _pendingNodeRemovals.Add(node);
    }

    public void RequestDestroy(Component c)
    {
        _pendingComponentRemovals.Add(c);
    }

    /// <summary>Frame phase 9.</summary>
    public void CommitRemovals()
    {
        for (int i = 0; i < _pendingComponentRemovals.Count; i++)
        {
            var c = _pendingComponentRemovals[i];
            if (c.IsDestroyed) continue;
            DestroyComponent(c);
            c.Node.RemoveComponentEntry(c);
        }
        _pendingComponentRemovals.Clear();
        for (int i = 0; i < _pendingNodeRemovals.Count; i++) DestroyNow(_pendingNodeRemovals[i]);
        _pendingNodeRemovals.Clear();
        Compact();
    }

    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        if (node.ActiveInHierarchy) Deactivate(node);
        DestroyTree(node);
        node.DetachFromParentForRemoval();
    }

    private void DestroyTree(Node node)
    {
        for (int i = 0; i < node.Children.Count; i++) DestroyTree(node.Children[i]);
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i]);
        node.IsDestroyed = true;
        node.IsLive = false;
        _runtime.RaiseNodeDestroyed(node);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        c.StopAllRoutines();
        if (c.IsCreated) Invoke(c, Hook.Destroy);
        c.IsDestroyed = true;
    }

    /// <summary>Quitting: every live component hears it once.</summary>
    public void RunQuit()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c != null) Invoke(c, Hook.ApplicationQuit);
        }
    }

    private void Compact()
    {
        _active.Compact();
        _ticking.Compact();
    }

    private static void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.FixedUpdate: c.OnFixedUpdate(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
                case Hook.ApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal enum Hook
    {
        Create, Enable, Start, Update, LateUpdate, FixedUpdate, Disable, Destroy, ApplicationQuit,
    }
}
