using System.Numerics;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>
/// The timed routine of a particle feedback: waits the spawn delay in game time, then spawns.
/// Idle routines are shared and reused, so a play allocates nothing once warmed up; an idle
/// routine holds no reference.
/// </summary>
internal sealed class ParticleSpawnRoutine : StackedRoutine<ParticleSpawnRoutine>
{
    private IParticleSpawner? _spawner;
    private Vector3 _position;
    private float _delay;
    private int _step;

    public static ParticleSpawnRoutine Take(IParticleSpawner spawner, float delay, Vector3 position)
    {
        var routine = Take();
        routine._spawner = spawner;
        routine._delay = delay;
        routine._position = position;
        return routine;
    }

    public override bool MoveNext()
    {
        if (_step++ == 0)
        {
            Current = XOUtilities.GetWaitTime(_delay);
            return true;
        }
        Current = null;
        if (_step == 2) _spawner?.SpawnParticleSystem(_position);
        return false;
    }

    public override void Reset()
    {
        _step = 0;
        base.Reset();
    }

    protected override void Forget() => _spawner = null;
}
