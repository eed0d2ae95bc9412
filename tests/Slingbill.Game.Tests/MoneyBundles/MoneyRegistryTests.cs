/*
 * Drives the money registry and its bundles inside a running LevelHarness level and reads back
 * fields, the list and raised events. Most tests first call WaitForPick, then act on
 * level.Registry or level.FirstBundle directly. Two channels carry the outcomes: state changes
 * arrive through GameEventsData.Actions, while a purchase is announced through GameEventsData.Meta
 * after GameEnvironment.Data has been changed. Each test makes its own harness and disposes it at
 * the end.
 */
using System.Numerics;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.MoneyBundles;

public class MoneyRegistryTests
{
    [Fact]
    public void Furthest_IsGreatestZ_TiesGoToTheEarliest_AndOnlyAPairIsFlagged()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var registry = level.Registry;
        var first = level.FirstBundle;

        // A lone bundle is returned but not flagged. The flags are read only after a
        // GetFurthestMoney call, since that call is what brings them up to date.
        Assert.Same(first, registry.GetFurthestMoney());
        Assert.False(first.isfurthest);

        var z = first.Node.Position.Z;
        var tie = registry.SpawnMoney(first.Node.Position with { X = 2f }, 0, Vector3.Zero)!;
        // Z is written again after the spawn so that both bundles compare exactly equal, whatever
        // position the spawn left.
        tie.Node.Position = tie.Node.Position with { Z = z };
        Assert.Same(first, registry.GetFurthestMoney());
        Assert.True(first.isfurthest);

        tie.Node.Position = tie.Node.Position with { Z = z + 1f };
        Assert.Same(tie, registry.GetFurthestMoney());
        Assert.False(first.isfurthest);
        Assert.True(tie.isfurthest);
    }

    [Fact]
    public void Despawn_OfTheFurthest_RaisesMovingWhileStillListed_OthersRaiseNothing()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var registry = level.Registry;
        // Two units lower in Z than the first bundle, so the first stays the furthest.
        var behind = registry.SpawnMoney(level.FirstBundle.Node.Position - new Vector3(0, 0, 2), 0, Vector3.Zero)!;
        // The result is dropped; the call is made so the furthest flags are set before either
        // despawn.
        registry.GetFurthestMoney();
        var seen = new List<(PlayerStates State, bool Listed)>();
        // Membership is recorded inside the handler, because once DespawnMoney returns the bundle
        // has left the list. Subscribing after the setup keeps the event of the spawn above out of
        // the record.
        GameEventsData.Actions.OnGameStateChanged.Subscribe(s => seen.Add((s, registry.moneyList.Contains(level.FirstBundle))));

        registry.DespawnMoney(behind);
        Assert.Empty(seen);
        registry.DespawnMoney(level.FirstBundle);
        Assert.Equal(new[] { (PlayerStates.MoneyMoving, true) }, seen);
        Assert.Empty(registry.moneyList);

        // A second despawn of a bundle already removed raises nothing more and leaves its node
        // inactive.
        registry.DespawnMoney(behind);
        Assert.Single(seen);
        Assert.False(behind.Node.ActiveSelf);
    }

    [Fact]
    public void Spawn_PushesAtNineTenths_ResetsDisplayAndRaisesMoving()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var states = new List<PlayerStates>();
        GameEventsData.Actions.OnGameStateChanged.Subscribe(states.Add);

        // A push of 10 along Z must give a velocity of 9, that is 10 × 0.9.
        var money = level.Registry.SpawnMoney(new Vector3(0, 0, 20), 1, new Vector3(0, 0, 10))!;

        Assert.Equal(new Vector3(0, 0, 9), money.rb!.Velocity);
        Assert.Equal(MoneyDisplayStates.normal, money.displayState);
        Assert.Contains(PlayerStates.MoneyMoving, states);
        Assert.Same(level.Registry, money.amb);
    }

    /// <summary>
    /// Levels run from 0 to 3: 7 is cut to 3, -2 is raised to 0, and 2 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void SetLevel_ClampsAndShowsOnlyThatLookWithNoOutline(int asked, int shown)
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var money = level.FirstBundle;
        // Selecting turns the outline on, so the later check for no outline proves that
        // Money_SetLevel cleared it.
        money.SelectMoney();

        money.Money_SetLevel(asked);

        Assert.Equal(shown, money.currentLevel);
        for (int i = 0; i < money.MoneyLevels.Count; i++)
        {
            Assert.Equal(i == shown, money.MoneyLevels[i].meshTransform!.ActiveSelf);
            Assert.False(money.MoneyLevels[i].outline!.Enabled);
        }
    }

    [Fact]
    public void UpgradeLevel_AtTheTopLevel_ChangesNothing()
    {
        using var level = new LevelHarness();
        var money = level.FirstBundle;
        money.Money_SetLevel(3);
        money.Money_UpgradeLevel();
        Assert.Equal(3, money.currentLevel);
        Assert.Equal(MoneyContent.Levels[3].Reward, money.MoneyValue());
    }

    [Fact]
    public void DisplayStates_SelectAndDeselectOnlyFromTheirStates_OutlineOnlyWhenSelected()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var money = level.FirstBundle;
        var outline = money.MoneyLevels[money.currentLevel].outline!;

        // Deselecting is refused while nothing is selected, and a second select is refused too. A
        // successful deselect ends in Highlight, not normal.
        Assert.False(money.DeselectMoney(true));
        Assert.True(money.SelectMoney());
        Assert.Equal(PlayerStates.start_MoneySelected, level.Brain.currentState);
        Assert.True(outline.Enabled);
        Assert.False(money.SelectMoney());
        Assert.True(money.DeselectMoney(true));
        Assert.Equal(MoneyDisplayStates.Highlight, money.displayState);
        Assert.False(outline.Enabled);
    }

    [Theory]
    [InlineData(PlayerStates.start_default, 2)]
    [InlineData(PlayerStates.MoneyMoving, 0)]
    public void ValuePurchase_RelevelsBundlesOnlyBeforeTheFirstPick(PlayerStates state, int expectedLevel)
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // The start_default row raises nothing and keeps the state WaitForPick reached.
        if (state != PlayerStates.start_default) GameEventsData.Actions.OnGameStateChanged.Raise(state);

        // The data is changed before the event, as the raise carries only the upgrade's id. Value
        // 3 maps to bundle level 2.
        GameEnvironment.Data.upgrade_Value = 3;
        GameEventsData.Meta.OnPurchaseSuccessful.Raise(UpgradeIds.Value);

        Assert.Equal(expectedLevel, level.FirstBundle.currentLevel);
    }

    /// <summary>
    /// The bundle level is the upgrade less one, capped at 3: 1 gives 0, 3 gives 2, and 9 would
    /// give 8 but stops at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(9, 3)]
    public void FirstBundle_LevelFollowsTheValueUpgrade(int valueLevel, int bundleLevel)
    {
        // The upgrade goes in through prepare because the harness already has its first bundle
        // when the constructor returns.
        using var level = new LevelHarness(prepare: d => d.upgrade_Value = valueLevel);
        Assert.Equal(bundleLevel, level.FirstBundle.currentLevel);
    }
}
