using Slingbill.Engine.Input;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

public class AutoPlayerShoppingTests
{
    [Theory]
    [InlineData(false)]
    // Under a window the real pointer is sampled first and would move a tap's release away.
    [InlineData(true)]
    public void BeforeTheFirstShot_BuysTheCheapestUsefulUpgrade_AgainAndAgain_WhileTheCoinsLast(bool overARealPointer)
    {
        const int coins = 3_000;
        // Value at its top sells nothing: the player must not tap it at all.
        using var level = new LevelHarness(prepare: d =>
        {
            d.currentMoney = coins;
            d.upgrade_Value = MoneyContent.Levels.Length;
        });
        var player = new AutoPlayer(level.Runtime, seed: 1);
        level.Host.Runtime.Input.Source = overARealPointer ? new LayeredInput(new ScriptedInput(), player) : player;
        var events = new List<string>();
        var paid = new List<int>();
        int before = coins;
        GameEventsData.Meta.OnPurchaseSuccessful.Subscribe(id =>
        {
            events.Add("bought " + id);
            paid.Add(before - GameEnvironment.Data.currentMoney);
            before = GameEnvironment.Data.currentMoney;
        });
        GameEventsData.Actions.ShootForce.Subscribe(_ => events.Add("shot"));

        Assert.True(level.StepUntil(() => events.Contains("shot"), 60f), string.Join(", ", events));

        int bought = events.IndexOf("shot");
        Assert.True(bought >= 3, string.Join(", ", events));
        Assert.DoesNotContain("bought " + UpgradeIds.Value, events);
        Assert.Single(events, "bought " + UpgradeIds.Luck);
        // Each time the cheapest on sale, so what it pays never falls.
        for (int i = 1; i < paid.Count; i++) Assert.True(paid[i] >= paid[i - 1], string.Join(", ", paid));
        // It stopped only when nothing useful was left that the coins cover.
        var data = GameEnvironment.Data;
        Assert.True(UpgradeContent.Size.CalculateCost(data.upgrade_Size) > data.currentMoney);
        Assert.True(UpgradeContent.Speed.IsMaxedAt(data.upgrade_Speed) || UpgradeContent.Speed.CalculateCost(data.upgrade_Speed) > data.currentMoney);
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
