using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Pooling;

/// <summary>
/// Spawns node trees from templates and takes them back for reuse. A given-back instance is
/// deactivated where it stands and keeps its field values; taken again, it gets its enable hook,
/// not its creation hook. Instances removed with their scene (or destroyed by hand) are dropped,
/// never handed out again. Misuse (giving back twice, giving back a node the pool did not make)
/// logs an error and changes nothing.
/// </summary>
public sealed class NodePool
{
    private readonly Runtime _runtime;
    private readonly Dictionary<NodeTemplate, TemplatePool> _templates = new();
    private readonly Dictionary<Node, PooledInstance> _instances = new();
    // Timed give-backs waiting at once: more than a payout's effects and coins, so that a busier
    // later level grows neither list.
    private const int TimedGiveBacks = 256;
    private readonly List<PooledInstance> _pending = new(TimedGiveBacks);
    private readonly List<PooledInstance> _due = new(TimedGiveBacks);

    internal NodePool(Runtime runtime)
    {
        _runtime = runtime;
        runtime.NodeDestroyed += OnNodeDestroyed;
    }

    /// <summary>Instances of the template taken and not given back.</summary>
    public int ActiveCount(NodeTemplate template) => _templates.TryGetValue(template, out var pool) ? pool.ActiveCount : 0;

    /// <summary>Instances of the template waiting for reuse.</summary>
    public int InactiveCount(NodeTemplate template) => _templates.TryGetValue(template, out var pool) ? pool.Inactive.Count : 0;

    /// <summary>Instances of every template, in use or waiting.</summary>
    public int InstanceCount => _instances.Count;

    /// <summary>True while the node is an instance taken from the pool and not given back.</summary>
    public bool IsSpawned(Node node) => _instances.TryGetValue(node, out var instance) && instance.InUse;

    /// <summary>
    /// Takes an inactive instance of the template, or builds a new one, puts it at the world
    /// <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/>
    /// (the active scene's root when null, the kept scene's for a template kept across loads) and
    /// activates it. Null, with an error logged, when
    /// there is nowhere to put it or the template fails to build.
    /// </summary>
    public Node? Spawn(NodeTemplate template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var scene = template.KeepAcrossLoads ? _runtime.Scenes.Persistent : _runtime.Scenes.Active;
        if (parent == null && scene == null)
        {
            Log.Error($"Pool: cannot spawn '{template.Name}' without a parent while no scene is loaded");
            return null;
        }
        if (parent is { IsDestroyed: true })
        {
            Log.Error($"Pool: cannot spawn '{template.Name}' under the removed node '{parent.Name}'");
            return null;
        }
        var pool = PoolOf(template);
        var instance = TakeReusable(pool);
        if (instance != null) Reuse(instance.Node, position, rotation, parent, scene);
        else
        {
            instance = Build(pool, position, rotation, parent, scene);
            if (instance == null) return null;
        }
        instance.InUse = true;
        pool.ActiveCount++;
        return instance.Node;
    }

    /// <summary>
    /// Builds instances of the template under <paramref name="parent"/> (or where
    /// <see cref="Spawn"/> would put them) and gives them straight back, until
    /// <paramref name="count"/> wait for reuse: play can then take that many without building
    /// any. Meant for load time, where building belongs.
    /// </summary>
    public void Prewarm(NodeTemplate template, int count, Node? parent = null)
    {
        var pool = PoolOf(template);
        var scene = template.KeepAcrossLoads ? _runtime.Scenes.Persistent : _runtime.Scenes.Active;
        if (parent == null && scene == null) return;
        while (pool.Inactive.Count < count)
        {
            var instance = Build(pool, parent?.Position ?? Vector3.Zero, Quaternion.Identity, parent, scene);
            if (instance == null) return;
            instance.InUse = true;
            pool.ActiveCount++;
            GiveBack(instance);
        }
        // Their colliders will want shapes as they join in play: those are made now too.
        if (pool.Inactive.Count > 0) _runtime.Physics.KeepSpares(pool.Inactive[^1].Node, count);
    }

    /// <summary>Gives the instance back now, or after <paramref name="delay"/> seconds of game time
    /// (an earlier give-back wins).</summary>
    public void Despawn(Node node, float delay = 0f)
    {
        if (!_instances.TryGetValue(node, out var instance))
        {
            Log.Error(node.IsDestroyed
                ? $"Pool: '{node.Name}' was removed and cannot be given back"
                : $"Pool: '{node.Name}' was not taken from the pool; not given back");
            return;
        }
        if (!instance.InUse)
        {
            Log.Error($"Pool: '{node.Name}' ({instance.Template.Template.Name}) is already back in the pool; given back twice");
            return;
        }
        // Written this way round so a NaN delay gives back at once instead of never.
        if (!(delay > 0f))
        {
            GiveBack(instance);
            return;
        }
        float at = _runtime.Time.Time + delay;
        if (instance.PendingIndex >= 0)
        {
            instance.ReturnAt = MathF.Min(instance.ReturnAt, at);
            return;
        }
        instance.ReturnAt = at;
        instance.PendingIndex = _pending.Count;
        _pending.Add(instance);
    }

    /// <summary>Frame step: gives back the instances whose delay has run out.</summary>
    internal void ReturnDueInstances()
    {
        if (_pending.Count == 0) return;
        float now = _runtime.Time.Time;
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].ReturnAt <= now) _due.Add(_pending[i]);
        // Disable hooks may spawn or give back others; the due list keeps this walk stable.
        for (int i = 0; i < _due.Count; i++)
            if (_due[i].InUse && _due[i].PendingIndex >= 0) GiveBack(_due[i]);
        _due.Clear();
    }

    private TemplatePool PoolOf(NodeTemplate template)
    {
        if (!_templates.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            _templates.Add(template, pool);
        }
        return pool;
    }

    private static PooledInstance? TakeReusable(TemplatePool pool)
    {
        // Removed instances leave the list when they are removed; this is a last guard for trees
        // destroyed before they ever went live, which raise no removal.
        while (pool.TakeInactive() is { } instance)
            if (!instance.Node.IsDestroyed) return instance;
        return null;
    }

    private static void Reuse(Node node, Vector3 position, Quaternion rotation, Node? parent, Scene? scene)
    {
        if (parent != null) node.SetParent(parent, keepWorldPose: false);
        else if (node.Parent != null || node.Scene != scene) scene!.Add(node);
        node.SetPositionAndRotation(position, rotation);
        node.SetActive(true);
    }

    private PooledInstance? Build(TemplatePool pool, Vector3 position, Quaternion rotation, Node? parent, Scene? scene)
    {
        Node? node;
        try
        {
            node = pool.Template.Build();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            node = null;
        }
        if (node == null)
        {
            Log.Error($"Pool: template '{pool.Template.Name}' built nothing");
            return null;
        }
        var instance = new PooledInstance(node, pool);
        _instances.Add(node, instance);
        // Room for every instance to come back, made now rather than as a crowd goes back in play.
        pool.Inactive.EnsureCapacity(pool.ActiveCount + pool.Inactive.Count + 1);
        // Placed while still detached, so creation hooks already see the final pose.
        node.SetActive(true);
        node.LocalPosition = position;
        node.LocalRotation = rotation;
        if (parent != null) node.SetParent(parent, keepWorldPose: true);
        else scene!.Add(node);
        return instance;
    }

    private void GiveBack(PooledInstance instance)
    {
        RemovePending(instance);
        instance.InUse = false;
        instance.Template.ActiveCount--;
        instance.Node.SetActive(false);
        // Listed only after its disable hooks, so they cannot take it straight back.
        if (!instance.Node.IsDestroyed) instance.Template.AddInactive(instance);
    }

    private void RemovePending(PooledInstance instance)
    {
        int i = instance.PendingIndex;
        if (i < 0) return;
        int last = _pending.Count - 1;
        var moved = _pending[last];
        _pending[i] = moved;
        moved.PendingIndex = i;
        _pending.RemoveAt(last);
        instance.PendingIndex = -1;
    }

    private void OnNodeDestroyed(Node node)
    {
        if (!_instances.Remove(node, out var instance)) return;
        RemovePending(instance);
        if (instance.InUse) instance.Template.ActiveCount--;
        else if (instance.InactiveIndex >= 0) instance.Template.RemoveInactive(instance);
        instance.InUse = false;
    }
}
