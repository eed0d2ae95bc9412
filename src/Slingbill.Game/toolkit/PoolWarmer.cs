using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Game.money;

namespace Slingbill.Game.toolkit;

/// <summary>
/// Fills the pools of the effects that come and go in play up to authored sizes as the level
/// starts, so play reuses instances instead of building them. Templates kept across loads stay
/// filled, so later levels build nothing for them.
/// </summary>
public sealed class PoolWarmer : Component, IKeepsRoomForBundles
{
    private readonly List<(NodeTemplate Template, int Size, Node? Parent, bool OnePerBundle)> _pools = new();

    /// <summary>Keeps <paramref name="size"/> instances of the template waiting, under
    /// <paramref name="parent"/> when the effect lives there (where a spawn puts it otherwise).
    /// With <paramref name="onePerBundle"/> a level whose bundles may outnumber that keeps one for
    /// each (see <see cref="KeepRoomForBundles"/>): a payout sweeping a pile plays them all at once.</summary>
    public PoolWarmer Add(NodeTemplate template, int size, Node? parent = null, bool onePerBundle = false)
    {
        _pools.Add((template, size, parent, onePerBundle));
        return this;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < _pools.Count; i++) Runtime.Pool.Prewarm(_pools[i].Template, _pools[i].Size, _pools[i].Parent);
    }

    public void KeepRoomForBundles(int bundles)
    {
        for (int i = 0; i < _pools.Count; i++)
            if (_pools[i].OnePerBundle && bundles > _pools[i].Size) Runtime.Pool.Prewarm(_pools[i].Template, bundles, _pools[i].Parent);
    }
}
