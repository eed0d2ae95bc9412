using Slingbill.Engine.Timing;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.core;

/// <summary>
/// One state change of the round machine as a reusable routine body: waits the delay, enters the
/// state, and for <see cref="PlayerStates.start_default"/> waits a physics step and the pulse delay
/// before the bundles may be picked. Idle bodies are shared by every level's brain, so a change allocates
/// nothing once warmed up.
/// </summary>
internal sealed class StateChangeRoutine : StackedRoutine<StateChangeRoutine>
{
    private PlayerBrain? _brain;
    private PlayerStates _state;
    private float _delay;
    private int _step;

    public static StateChangeRoutine Take(PlayerBrain brain, PlayerStates state, float delay)
    {
        var routine = Take();
        routine._brain = brain;
        routine._state = state;
        routine._delay = delay;
        return routine;
    }

    public override bool MoveNext()
    {
        var brain = _brain!;
        switch (_step)
        {
            case 0:
                _step = 1;
                if (_delay > 0f)
                {
                    Current = XOUtilities.GetWaitTime(_delay);
                    return true;
                }
                goto case 1;
            case 1:
                _step = 2;
                if (!brain.EnterState(_state)) break;
                Current = WaitForPhysicsStep.Instance;
                return true;
            case 2:
                _step = 3;
                brain.ResetPulse();
                Current = XOUtilities.GetWaitTime(PlayerBrain.PulseDelay);
                return true;
            case 3:
                _step = 4;
                brain.ReadyForSelection();
                break;
        }
        Current = null;
        return false;
    }

    public override void Reset()
    {
        _step = 0;
        base.Reset();
    }

    protected override void Forget() => _brain = null;
}
