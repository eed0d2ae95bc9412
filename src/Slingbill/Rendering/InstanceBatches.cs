using System.Numerics;

namespace Slingbill.Rendering;

/// <summary>
/// The instanced calls of one pass, one batch of transforms per key, kept across frames. A key
/// that got nothing this frame is forgotten (materials and colours come and go with scenes, a
/// blending ring has a new colour every frame); its batch waits for the next new key, so keys
/// coming and going allocate nothing once the pass has seen its busiest frame.
/// </summary>
public sealed class InstanceBatches<TKey> where TKey : notnull
{
    // More keys at once than a level draws (its materials, its outline colours), so that its tables
    // do not grow in a later, busier level.
    private const int Keys = 128;
    private readonly Dictionary<TKey, InstanceBatch> _batches = new(Keys);
    private readonly List<TKey> _unused = new(Keys);
    private readonly Stack<InstanceBatch> _spare = new(Keys);

    /// <param name="batchesUpFront">Batches made now, for the most keys a frame of play has at once.</param>
    public InstanceBatches(int batchesUpFront)
    {
        for (int i = 0; i < batchesUpFront; i++) _spare.Push(new InstanceBatch());
    }

    public void Add(TKey key, in Matrix4x4 transform)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spare.Count > 0 ? _spare.Pop() : new InstanceBatch();
            _batches.Add(key, batch);
        }
        batch.Add(transform);
    }

    /// <summary>Forgets the keys that got nothing since the last draw; call before drawing.</summary>
    public void ForgetUnused()
    {
        foreach (var (key, batch) in _batches)
            if (batch.Count == 0) _unused.Add(key);
        for (int i = 0; i < _unused.Count; i++)
            if (_batches.Remove(_unused[i], out var batch)) _spare.Push(batch);
        _unused.Clear();
    }

    public int Count => _batches.Count;

    /// <summary>Every batch of this frame; the caller draws each and sets its count back to 0.</summary>
    public Dictionary<TKey, InstanceBatch>.Enumerator GetEnumerator() => _batches.GetEnumerator();
}
