using System.Collections;
using System.Numerics;
using Slingbill.Engine.Timing;

namespace Slingbill.Game.toolkit;

/// <summary>
/// The timed routine of a particle feedback: waits the spawn delay in game time, then spawns.
/// Idle routines are kept in one shared stack and reused, so a play allocates nothing once
/// warmed up; an idle routine holds no reference.
/// </summary>
internal sealed class ParticleSpawnRoutine : IReusableRoutine
{
    private static readonly Stack<ParticleSpawnRoutine> Idle = new();

    private IParticleSpawner? _spawner;
    private Vector3 _position;
    private float _delay;
    private int _step;

    public object? Current { get; private set; }

    public static ParticleSpawnRoutine Take(IParticleSpawner spawner, float delay, Vector3 position)
    {
        var routine = Idle.Count > 0 ? Idle.Pop() : new ParticleSpawnRoutine();
        routine._spawner = spawner;
        routine._delay = delay;
        routine._position = position;
        routine.Reset();
        return routine;
    }

    public bool MoveNext()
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

    public void Reset()
    {
        _step = 0;
        Current = null;
    }

    public void Release()
    {
        _spawner = null;
        Idle.Push(this);
    }

    object? IEnumerator.Current => Current;
}
