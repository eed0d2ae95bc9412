using System.Collections;
using Slingbill.Engine.Timing;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.money;

/// <summary>
/// A gate's firing as a reusable routine body, made with the gate: the effects at once, the copies
/// after <see cref="Game_Elements_Multiplier.FireDelay"/>, then one more frame; nothing at all for a
/// gate without a chosen variant. Firing allocates nothing.
/// </summary>
internal sealed class MultiplyAndPushRoutine(Game_Elements_Multiplier gate) : IReusableRoutine
{
    private Money? _money;
    private GE_Multiplier? _variant;
    private int _step;

    public object? Current { get; private set; }

    public MultiplyAndPushRoutine For(Money money)
    {
        Reset();
        _money = money;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _variant = gate.BeginFiring();
                if (_variant == null) return false;
                Current = XOUtilities.GetWaitTime(Game_Elements_Multiplier.FireDelay);
                return true;
            case 1:
                gate.Burst(_money!, _variant!);
                Current = null;
                return true;
            default:
                return false;
        }
    }

    public void Reset()
    {
        _step = 0;
        Current = null;
    }

    public void Release()
    {
        _money = null;
        _variant = null;
    }
}
