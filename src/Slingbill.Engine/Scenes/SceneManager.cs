using Slingbill.Engine.Services;

namespace Slingbill.Engine.Scenes;

/// <summary>
/// Scenes registered by build index and built by code. Loading is deferred: a load requested
/// during frame N replaces the scene at the start of frame N+1. Nodes kept across loads live in
/// a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private int? _pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("Kept", -1, runtime) { IsLive = true };
    }

    /// <summary>The scene being played; null until the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the nodes kept across loads.</summary>
    public Scene Persistent { get; }

    public bool IsLoadPending => _pendingLoad.HasValue;

    public void Register(int buildIndex, string name, Action<Scene> build) => _registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    public void Load(int buildIndex)
    {
        if (!_registry.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered");
            return;
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Moves a root node (or the root of the given node) into the kept scene.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var root = node.Root;
        if (root.Scene == Persistent) return;
        Persistent.Add(root);
    }

    internal void CommitPendingLoad()
    {
        if (_pendingLoad is not int index) return;
        _pendingLoad = null;
        var (name, build) = _registry[index];

        if (Active != null)
        {
            var old = Active;
            Active = null;
            for (int i = old.RootList.Count - 1; i >= 0; i--) _runtime.Lifecycle.DestroyNow(old.RootList[i]);
            old.IsLive = false;
        }

        var scene = new Scene(name, index, _runtime);
        Active = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        scene.IsLive = true;
        // Creation hooks may move roots out (kept across loads) or add new ones: walk a copy.
        foreach (var root in scene.RootList.ToArray())
            if (!root.IsLive && !root.IsDestroyed) _runtime.Lifecycle.GoLive(root);
        _runtime.RaiseSceneLoaded(scene);
    }
}
