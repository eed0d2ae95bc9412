/*
 * Checks how the two coin handlers, the plain GameDataHandler and the GameIncrementalData built on
 * it, set, change and collect coins. Both sit in one headless scene and work on the same static
 * balance, and a subscriber counts the change announcements. The statics are reset before and
 * after each test so that no balance or subscription carries over.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Economy;

public class CoinOperationsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameDataHandler _coinsOnly;
    private readonly GameIncrementalData _panel;
    private int _changes;

    public CoinOperationsTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost();
        // Locals stand in for the fields because a readonly field cannot be assigned inside a
        // lambda.
        GameDataHandler coinsOnly = null!;
        GameIncrementalData panel = null!;
        _host.LoadScene(s =>
        {
            coinsOnly = s.Add("coins").AddComponent<GameDataHandler>();
            panel = s.Add("panel").AddComponent<GameIncrementalData>();
        });
        _coinsOnly = coinsOnly;
        _panel = panel;
        // Subscribed after the scene has loaded, so announcements made during loading are not
        // counted.
        GameEventsData.Meta.OnCoinsChanged.Subscribe(() => _changes++);
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    private GameDataHandler Handler(bool panel) => panel ? _panel : _coinsOnly;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetCoins_Zero_AnnouncesEvenWhenTheCoinsWereZero(bool panel)
    {
        Handler(panel).SetCoins(0);

        Assert.Equal(0, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// Coins may go below zero, 5 - 8 = -3. At either end of the int range the sum stops instead of
    /// wrapping, and it can leave the limit again: int.MaxValue - 1 is reached normally.
    /// </summary>
    [Theory]
    [InlineData(false, 5, -8, -3)]
    [InlineData(true, 100, 25, 125)]
    [InlineData(false, int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(true, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(false, int.MinValue + 5, -10, int.MinValue)]
    [InlineData(true, int.MaxValue, -1, int.MaxValue - 1)]
    public void ChangeCoinsBy_AddsAndLowers_StoppingAtTheEndsInsteadOfWrapping(bool panel, int coins, int delta, int expected)
    {
        GameEnvironment.Data.currentMoney = coins;

        Handler(panel).ChangeCoinsBy(delta);

        Assert.Equal(expected, GameEnvironment.Data.currentMoney);
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void PickedCoins_ReachEachEnabledHandler_AndNoDisabledOne()
    {
        GameEventsData.Meta.OnCoinsPicked.Raise(7);
        // Two enabled handlers each add the 7, which makes 14. With both disabled, the second
        // raise changes nothing.
        Assert.Equal(14, GameEnvironment.Data.currentMoney);

        _coinsOnly.Enabled = false;
        _panel.Enabled = false;
        GameEventsData.Meta.OnCoinsPicked.Raise(7);

        Assert.Equal(14, GameEnvironment.Data.currentMoney);
    }
}
