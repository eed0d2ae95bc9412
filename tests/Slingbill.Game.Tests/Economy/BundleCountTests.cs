/*
 * Checks the label that counts the bundles gained during a round: hidden at first, shown with a
 * short scale punch when the count changes, and gone for good once the level-end run begins. The
 * count is changed through the registry or announced by raising OnMoneyCountChanged by hand.
 */
using System.Numerics;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Economy;

public class BundleCountTests
{
    [Fact]
    public void BundleCount_HiddenAtTheStart_ThenCountsTheAddedBundlesWithAPunch()
    {
        using var level = new LevelHarness();
        var effects = level.Scene.FindComponent<PlayerEffects>()!;
        var label = effects.CurrentMoneyCounter!;
        level.WaitForPick();
        Assert.False(label.Node.ActiveSelf);

        // Two bundles join the one the level starts with. The label says $2 and not $3, because
        // the starting bundle is not counted; removing one later gives $1.
        level.Registry.SpawnMoney(level.FirstBundle.Node.Position + new Vector3(0f, 0f, 2f), 0, Vector3.Zero);
        level.Registry.SpawnMoney(level.FirstBundle.Node.Position + new Vector3(0f, 0f, 4f), 0, Vector3.Zero);

        Assert.True(label.Node.ActiveSelf);
        Assert.Equal("$2", label.Text);
        level.Step(3);
        Assert.True(label.Node.LocalScale.X > 1.05f, $"scale {label.Node.LocalScale}");
        // Together with the three steps before, this outlasts the punch, and the scale must return
        // to exactly one, with no remainder that could add up over repeated punches.
        level.StepSeconds(PlayerEffects.PunchSeconds);
        Assert.Equal(Vector3.One, label.Node.LocalScale);

        // The kept punch plays again from its start for the next change (a despawn alone
        // raises no count change).
        level.Registry.DespawnMoney(level.Registry.moneyList[^1]);
        GameEventsData.Actions.OnMoneyCountChanged.Raise();
        level.Step(3);
        Assert.Equal("$1", label.Text);
        Assert.True(label.Node.LocalScale.X > 1.05f);
    }

    [Fact]
    public void BundleCount_GoesAwayWhenTheRoundEnds_AndStaysAway()
    {
        using var level = new LevelHarness();
        var label = level.Scene.FindComponent<PlayerEffects>()!.CurrentMoneyCounter!;
        level.WaitForPick();
        level.Registry.SpawnMoney(level.FirstBundle.Node.Position + new Vector3(0f, 0f, 2f), 0, Vector3.Zero);
        Assert.True(label.Node.ActiveSelf);

        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);
        Assert.False(label.Node.ActiveSelf);
        // A count change after the end must not bring the label back, though the same event shows
        // it during play.
        GameEventsData.Actions.OnMoneyCountChanged.Raise();
        Assert.False(label.Node.ActiveSelf);
    }
}
