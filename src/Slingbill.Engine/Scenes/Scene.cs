namespace Slingbill.Engine.Scenes;

/// <summary>A loaded scene: an ordered list of root nodes.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(string name, int buildIndex, Runtime runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public Runtime Runtime { get; }
    public IReadOnlyList<Node> Roots => _roots;
    internal List<Node> RootList => _roots;

    /// <summary>True once the scene's nodes have been brought to life.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Adds a root node; in a live scene it goes live at once.</summary>
    public Node Add(Node node)
    {
        if (node.Parent != null) node.SetParent(null);
        node.Scene?.RemoveRoot(node);
        AddRootDirect(node);
        if (IsLive && !node.IsLive) Runtime.Lifecycle.GoLive(node);
        return node;
    }

    public Node Add(string name) => Add(new Node(name));

    internal void AddRootDirect(Node node)
    {
        node.OwnerScene = this;
        _roots.Add(node);
    }

    internal void RemoveRoot(Node node)
    {
        if (_roots.Remove(node)) node.OwnerScene = null;
    }

    /// <summary>Finds a node by a slash-separated path from a root.</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != head) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First component of the given type anywhere in the scene, depth first.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of the given type in the scene, depth first, added to <paramref name="results"/>.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
