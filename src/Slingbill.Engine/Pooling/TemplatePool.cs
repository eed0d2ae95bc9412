/*
 * Keeps one template's waiting instances in a list taken from the end, each storing its own index
 * so that NodePool can drop a destroyed one without a search.
 */
namespace Slingbill.Engine.Pooling;

/// <summary>The instances of one template: the given-back ones ready for reuse, and a count of
/// those in use.</summary>
internal sealed class TemplatePool(NodeTemplate template)
{
    public NodeTemplate Template { get; } = template;
    public List<PooledInstance> Inactive { get; } = new();
    public int ActiveCount;

    public void AddInactive(PooledInstance instance)
    {
        instance.InactiveIndex = Inactive.Count;
        Inactive.Add(instance);
    }

    public PooledInstance? TakeInactive()
    {
        int last = Inactive.Count - 1;
        if (last < 0) return null;
        var instance = Inactive[last];
        Inactive.RemoveAt(last);
        instance.InactiveIndex = -1;
        return instance;
    }

    /// <summary>
    /// The last entry fills the gap; the instance must be listed, since index -1 would throw.
    /// </summary>
    public void RemoveInactive(PooledInstance instance)
    {
        int i = instance.InactiveIndex;
        int last = Inactive.Count - 1;
        var moved = Inactive[last];
        Inactive[i] = moved;
        moved.InactiveIndex = i;
        Inactive.RemoveAt(last);
        // Cleared last: when the instance is itself the final entry, the swap has just set its
        // index to i.
        instance.InactiveIndex = -1;
    }
}
