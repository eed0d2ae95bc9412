/*
 * Checks that a bundle lost beside the track is taken out of the registry and does not hold up the
 * round.
 */
using System.Numerics;
using Slingbill.Game.core;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.MoneyBundles;

public class FallingOffTests
{
    [Fact]
    public void ABundleThrownClearOfTheTrack_IsRemovedOnceItFallsBelowTheGround_AndTheRoundGoesOn()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // Far beside the track, where no side volume reaches: it can only fall.
        var stray = level.Registry.SpawnMoney(new Vector3(90f, 2f, 120f), 0, Vector3.Zero)!;

        Assert.True(level.StepUntil(() => !level.Registry.moneyList.Contains(stray), 10f), $"still at {stray.Node.Position}");
        // Reaching the waiting state again shows that the round no longer counts on the lost
        // bundle.
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.start_WaitingForSelection_Unready, 10f), $"state {level.Brain.currentState}");
    }
}
