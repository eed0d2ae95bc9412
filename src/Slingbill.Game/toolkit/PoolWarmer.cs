using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit;

/// <summary>
/// Builds instances of pooled templates up to authored sizes as the level starts and puts them
/// straight back, so effects that come and go in play reuse instances instead of building them
/// mid-play. Instances already pooled count, so templates kept across loads are built only once.
/// </summary>
public sealed class PoolWarmer : Component
{
    private readonly List<(NodeTemplate Template, int Size, Node? Parent)> _pools = new();
    private readonly List<Node> _built = new();

    /// <summary>Keeps <paramref name="size"/> instances of the template, under <paramref name="parent"/>
    /// when the effect lives there (the active scene, or the kept one, otherwise).</summary>
    public PoolWarmer Add(NodeTemplate template, int size, Node? parent = null)
    {
        _pools.Add((template, size, parent));
        return this;
    }

    protected override void OnStart()
    {
        var pool = Runtime.Pool;
        for (int i = 0; i < _pools.Count; i++)
        {
            var (template, size, parent) = _pools[i];
            int missing = size - pool.ActiveCount(template) - pool.InactiveCount(template);
            for (int k = 0; k < missing; k++)
            {
                var node = pool.Spawn(template, parent?.Position ?? Vector3.Zero, Quaternion.Identity, parent);
                if (node == null) break;
                _built.Add(node);
            }
            for (int k = 0; k < _built.Count; k++) pool.Despawn(_built[k]);
            _built.Clear();
        }
    }
}
