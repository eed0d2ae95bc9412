using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Physics.Sensors;

/// <summary>
/// The objects a sensor found, each once: the node of a collider's body, or the collider's own
/// node when it is fixed.
/// </summary>
internal sealed class DetectionList
{
    private readonly List<Node> _nodes = new(16);
    private readonly List<float> _keys = new(16);

    public IReadOnlyList<Node> Nodes => _nodes;

    public void Clear()
    {
        _nodes.Clear();
        _keys.Clear();
    }

    /// <summary>Adds the collider's object, keeping the list ordered by <paramref name="key"/>;
    /// an object already present keeps its place.</summary>
    public void Add(Collider collider, float key)
    {
        var node = collider.AttachedBody?.Node ?? collider.Node;
        if (_nodes.Contains(node)) return;
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1] > key) at--;
        _nodes.Insert(at, node);
        _keys.Insert(at, key);
    }

    public static Vector3 PositionOf(Collider collider) => (collider.AttachedBody?.Node ?? collider.Node).Position;
}
