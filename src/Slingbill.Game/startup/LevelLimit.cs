using Slingbill.Engine;
using Slingbill.Game.core;

namespace Slingbill.Game.startup;

/// <summary>Ends the run once the given number of levels is complete.</summary>
public sealed class LevelLimit
{
    private readonly Runtime _runtime;
    private readonly int _levels;
    private int _completed;

    public LevelLimit(Runtime runtime, int levels)
    {
        _runtime = runtime;
        _levels = levels;
        GameEventsData.Actions.OnGameStateChanged.Subscribe(OnState);
    }

    private void OnState(PlayerStates state)
    {
        if (state != PlayerStates.End_GameSequenceEnded || ++_completed < _levels) return;
        _runtime.Quit();
    }
}
