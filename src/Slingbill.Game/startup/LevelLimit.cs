using Slingbill.Engine;
using Slingbill.Game.core;

namespace Slingbill.Game.startup;

/// <summary>Ends the run once the given number of levels is complete, as the last one's
/// level-complete screen comes up (its payout is in by then).</summary>
public sealed class LevelLimit
{
    private readonly Runtime _runtime;
    private readonly int _levels;
    private int _completed;

    public LevelLimit(Runtime runtime, int levels)
    {
        _runtime = runtime;
        _levels = levels;
        GameManager.onGameEnded += OnLevelCompleted;
    }

    private void OnLevelCompleted()
    {
        if (++_completed >= _levels) _runtime.Quit();
    }
}
