/*
 * Plays whole levels with an AutoPlayer as the input source and checks what it buys before it
 * shoots. Each test builds a LevelHarness, swaps the runtime's input source, subscribes to the
 * purchase and shot events, then steps until enough shots have been seen. The order of the
 * recorded events, together with the money left, shows whether a purchase came first and how many
 * there were.
 */
using Slingbill.Engine.Input;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

public class AutoPlayerShoppingTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1_000_000, false)]
    // Under a window the real pointer is sampled first and would move a tap's release away.
    [InlineData(0, true)]
    public void BeforeTheFirstShot_TapsTheCheapestAffordableUpgrade_OnceALevel(int spareCoins, bool overARealPointer)
    {
        // Sorted by the cost for argument 1, so index 0 is the purchase expected below and index 1
        // sets the budget.
        var prices = UpgradeContent.All.Select(u => (u.UpgradeID, Price: u.CalculateCost(1))).OrderBy(p => p.Price).ToArray();
        // Enough for the second-cheapest plus the spare: the cheapest must still be the one taken.
        int coins = prices[1].Price + spareCoins;
        using var level = new LevelHarness(prepare: d => d.currentMoney = coins);
        var player = new AutoPlayer(level.Runtime, seed: 1);
        level.Host.Runtime.Input.Source = overARealPointer ? new LayeredInput(new ScriptedInput(), player) : player;
        var events = new List<string>();
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(id => events.Add("bought " + id));
        GameEventsData.Actions.ShootForce.Subscribe(_ => events.Add("shot"));

        Assert.True(level.StepUntil(() => events.Count(e => e == "shot") >= 2, 30f), string.Join(", ", events));

        // Waiting for a second shot gives a repeated purchase time to show: with 1,000,000 spare
        // coins another upgrade would still be affordable, yet one entry is expected.
        Assert.Equal(new[] { "bought " + prices[0].UpgradeID, "shot", "shot" }, events);
        Assert.Equal(coins - prices[0].Price, GameEnvironment.Data.currentMoney);
    }

    [Fact]
    public void WithNothingAffordable_ItJustPlays()
    {
        using var level = new LevelHarness();
        level.Host.Runtime.Input.Source = new AutoPlayer(level.Runtime, seed: 1);
        int bought = 0, shots = 0;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(_ => bought++);
        GameEventsData.Actions.ShootForce.Subscribe(_ => shots++);

        Assert.True(level.StepUntil(() => shots >= 1, 20f));
        Assert.Equal(0, bought);
    }
}
