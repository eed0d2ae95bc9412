using System.Numerics;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.economy;

/// <summary>
/// One coin fly of the counter as a reusable routine body: waits the delay, launches the coins
/// (now and then a short stagger between two), then adds the amount. Idle bodies are shared by
/// every level's counter, so a payout allocates no routine once warmed up.
/// </summary>
internal sealed class CoinFlyRoutine : StackedRoutine<CoinFlyRoutine>
{
    private CoinCounter? _counter;
    private int _quantity, _coins, _launched;
    private Vector3 _worldPos;
    private float _delay;
    private bool _withoutInertia, _started, _launchOnResume;

    public static CoinFlyRoutine Take(CoinCounter counter, int quantity, int coins, Vector3 worldPos, float delay, bool withoutInertia)
    {
        var routine = Take();
        routine._counter = counter;
        routine._quantity = quantity;
        routine._coins = coins;
        routine._worldPos = worldPos;
        routine._delay = delay;
        routine._withoutInertia = withoutInertia;
        return routine;
    }

    public override bool MoveNext()
    {
        var counter = _counter!;
        if (!_started)
        {
            _started = true;
            Current = XOUtilities.GetWaitTime(_delay);
            return true;
        }
        if (_launchOnResume)
        {
            _launchOnResume = false;
            counter.LaunchCoin(_worldPos, _withoutInertia);
            _launched++;
        }
        for (; _launched < _coins; _launched++)
        {
            if (XOUtilities.CheckChance(CoinCounter.StaggerChance))
            {
                _launchOnResume = true;
                Current = XOUtilities.GetWaitTime(CoinCounter.StaggerSeconds);
                return true;
            }
            counter.LaunchCoin(_worldPos, _withoutInertia);
        }
        Current = null;
        counter.AddCoins(_quantity);
        return false;
    }

    public override void Reset()
    {
        _started = false;
        _launchOnResume = false;
        _launched = 0;
        base.Reset();
    }

    protected override void Forget() => _counter = null;
}
