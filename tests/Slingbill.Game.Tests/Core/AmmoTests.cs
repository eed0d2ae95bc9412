/*
 * Checks how the row of shot icons follows the size upgrade, the shots fired and the purchases
 * made. The tests raise the game's own channels instead of playing, so ShootForce stands for a
 * shot and OnPurchaseSuccessful for a bought upgrade. Results are read straight after a raise,
 * with no frame stepped between.
 */
using Slingbill.Game.core;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class AmmoTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 7)]
    public void Row_HasSizeLevelPlusTwoShots(int sizeLevel, int shots)
    {
        using var level = new LevelHarness(prepare: d => d.upgrade_Size = sizeLevel);
        Assert.Equal(shots, level.Ammo.maxAmmo);
        Assert.Equal(shots, level.Ammo.spawnedAmmo.Count);
    }

    [Fact]
    public void Shots_SpendIconsFirstToLast_AndTheLastRaisesOutOfAmmo()
    {
        using var level = new LevelHarness();
        var ammo = level.Ammo;
        var states = new List<PlayerStates>();
        GameEventsData.Actions.OnGameStateChanged.Subscribe(states.Add);

        GameEventsData.Actions.ShootForce.Raise(1f);
        // A new game has size level 1, so the row holds 1 + 2 = 3 icons and one shot marks only
        // the first.
        Assert.Equal(new[] { true, false, false }, ammo.spawnedAmmo.Select(a => a.isUsed));
        Assert.Equal(ammo.spawnedAmmo[0].color_used, ammo.spawnedAmmo[0].UIimage!.Color);
        GameEventsData.Actions.ShootForce.Raise(1f);
        Assert.Empty(states);
        GameEventsData.Actions.ShootForce.Raise(1f);

        Assert.All(ammo.spawnedAmmo, a => Assert.True(a.isUsed));
        Assert.Equal(new[] { PlayerStates.End_OutOfAmmo }, states);

        // A fourth shot on an empty row must neither take the count below zero nor announce the
        // end again.
        GameEventsData.Actions.ShootForce.Raise(1f);
        Assert.Equal(0, ammo.currentAmmo);
        Assert.Single(states);
    }

    [Fact]
    public void SizePurchase_RebuildsTheRowUnspentWithTheNewMaximum()
    {
        using var level = new LevelHarness();
        GameEventsData.Actions.ShootForce.Raise(1f);
        // Copied into a new list, since the rebuild may change spawnedAmmo itself.
        var oldIcons = level.Ammo.spawnedAmmo.ToList();

        // The data must hold the new level before the purchase is raised, as the rebuild reads it
        // then: 3 + 2 = 5 shots.
        GameEnvironment.Data.upgrade_Size = 3;
        GameEventsData.Meta.OnPurchaseSuccessful.Raise(UpgradeIds.Size);
        GameEventsData.Meta.OnPurchaseSuccessful.Raise(UpgradeIds.Speed);

        Assert.Equal(5, level.Ammo.currentAmmo);
        Assert.Equal(5, level.Ammo.spawnedAmmo.Count);
        Assert.All(level.Ammo.spawnedAmmo, a => Assert.False(a.isUsed));
        // Counts only active children, so spare icons kept switched off under the row would not
        // matter.
        Assert.Equal(5, level.Ammo.Node.Children.Count(c => c.ActiveSelf));
        // Pooled: the old icons are among the new row, not thrown away.
        Assert.Subset(level.Ammo.spawnedAmmo.ToHashSet(), oldIcons.ToHashSet());
    }
}
