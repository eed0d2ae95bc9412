using Jitter2;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Whether a crowded step is spread over the library's worker threads. The library's table of
/// near pairs doubles inside the step that fills half of it, and a doubling while every worker is
/// adding pairs keeps them all waiting on each other: that step takes up to twice as long as on
/// one thread. So a step that may fill it runs on the calling thread: the first step of a crowd,
/// whose pairs are all still to come, and a step after one that added so many pairs that twice as
/// many again would fill it. The repeatable solver gives the same result either way.
/// </summary>
internal sealed class StepThreading
{
    private bool _lastWasCrowded;
    private int _pairsBefore;
    private int _addedByLastStep;

    /// <summary>Asked once before each step, with <see cref="Stepped(World)"/> after it.</summary>
    public bool Threaded(World world, bool crowded)
    {
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        return Threaded(slots, pairs, crowded);
    }

    public void Stepped(World world) => Stepped(world.DynamicTree.HashSetInfo.Count);

    internal bool Threaded(int slots, int pairs, bool crowded)
    {
        _pairsBefore = pairs;
        bool firstOfCrowd = crowded && !_lastWasCrowded;
        _lastWasCrowded = crowded;
        return crowded && !firstOfCrowd && 2L * (pairs + 2L * _addedByLastStep) < slots;
    }

    internal void Stepped(int pairsAfter) => _addedByLastStep = Math.Max(0, pairsAfter - _pairsBefore);
}
