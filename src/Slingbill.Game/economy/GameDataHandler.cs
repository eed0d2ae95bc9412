/*
 * Adds each picked amount to the coin balance while subscribed to OnCoinsPicked, leaving
 * CoinOperations to clamp the sum, store it and raise OnCoinsChanged.
 */
using Slingbill.Engine.Scenes;
using Slingbill.Game.core;

namespace Slingbill.Game.economy;

/// <summary>A coin-only handler: picked coins are added to the balance while it is enabled.</summary>
public class GameDataHandler : Component
{
    private Action<int>? _onCoinsPicked;

    protected override void OnEnable()
    {
        // Created once and kept, so OnDisable unsubscribes the same delegate and enabling again
        // allocates none.
        _onCoinsPicked ??= CoinPicked;
        GameEventsData.Meta.OnCoinsPicked.Subscribe(_onCoinsPicked);
    }

    protected override void OnDisable() => GameEventsData.Meta.OnCoinsPicked.Unsubscribe(_onCoinsPicked!);

    public void CoinPicked(int amount) => ChangeCoinsBy(amount);

    public void ChangeCoinsBy(int addCoinsVal) => CoinOperations.ChangeCoinsBy(addCoinsVal);

    public void SetCoins(int SetValue) => CoinOperations.SetCoins(SetValue);
}
