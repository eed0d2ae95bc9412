using Slingbill.Game.toolkit;

namespace Slingbill.Game.levelend;

/// <summary>
/// The level-end run as a reusable routine body: it sets out from the furthest bundle, then steps
/// back along the track once a frame until the run is finished. Idle bodies wait in one shared
/// stack, so a level's run allocates nothing once an earlier level has run one.
/// </summary>
internal sealed class LevelEndRunRoutine : StackedRoutine<LevelEndRunRoutine>
{
    private PlayerLevelEnd? _levelEnd;
    private bool _started;

    public static LevelEndRunRoutine For(PlayerLevelEnd levelEnd)
    {
        var routine = Take();
        routine._levelEnd = levelEnd;
        return routine;
    }

    public override bool MoveNext()
    {
        var levelEnd = _levelEnd!;
        if (!_started)
        {
            _started = true;
            if (!levelEnd.SetOut()) return false;
        }
        else levelEnd.StepBack();
        Current = null;
        return !levelEnd.LevelEndFinished;
    }

    public override void Reset()
    {
        _started = false;
        base.Reset();
    }

    protected override void Forget() => _levelEnd = null;
}
