using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit;

/// <summary>
/// Fills the pools of the effects that come and go in play up to authored sizes as the level
/// starts, so play reuses instances instead of building them. Templates kept across loads stay
/// filled, so later levels build nothing for them.
/// </summary>
public sealed class PoolWarmer : Component
{
    private readonly List<(NodeTemplate Template, int Size, Node? Parent)> _pools = new();

    /// <summary>Keeps <paramref name="size"/> instances of the template waiting, under
    /// <paramref name="parent"/> when the effect lives there (where a spawn puts it otherwise).</summary>
    public PoolWarmer Add(NodeTemplate template, int size, Node? parent = null)
    {
        _pools.Add((template, size, parent));
        return this;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < _pools.Count; i++) Runtime.Pool.Prewarm(_pools[i].Template, _pools[i].Size, _pools[i].Parent);
    }
}
