/*
 * Fills a level with 150 bundles, ends the round and compares the pool's instance totals for three
 * payout templates before and after. Equal totals mean the payout drew on instances that already
 * existed.
 */
using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.LevelEnd;

/// <summary>A level makes room, while it loads, for as many bundles as its gates can make: the
/// payout that sweeps them all at once then builds no effect.</summary>
public class CrowdPayoutTests
{
    private const int Crowd = 150;

    [Fact]
    public void APayoutSweepingABigPileAtOnce_BuildsNoEffect_OnceTheLevelMadeRoomForIt()
    {
        using var level = new LevelHarness();
        TrackLayout.ClearTrack(level);
        level.WaitForPick();
        var rooms = new List<IKeepsRoomForBundles>();
        level.Scene.FindComponents(rooms);
        // Room is asked for by hand because this crowd is spawned directly, not made by gates.
        foreach (var room in rooms) room.KeepRoomForBundles(Crowd);
        var start = level.FirstBundle.Node.Position;
        // Counts from 1 because the level's own bundle is the first. Rows hold six: i = 7 gives x
        // (1 - 2.5) * 1.3 = -1.95 and z 3 + 1 * 0.8 = 3.8, by integer division.
        for (int i = 1; i < Crowd; i++)
            level.Registry.SpawnMoney(start + new Vector3((i % 6 - 2.5f) * 1.3f, 0f, 3f + i / 6 * 0.8f), 0, Vector3.Zero);
        level.Step(30);
        NodeTemplate[] payout = [CoinHudContent.Coin, TextsContent.BigWorldText, FeedbackEffectsContent.Sparkles];
        var built = payout.Select(t => Instances(level, t)).ToArray();

        GameEventsData.Actions.OnGameStateChanged.Raise(PlayerStates.End_GameSequence);
        bool ended = level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequenceEnded, 30f);

        Assert.True(ended, "the payout never ended");
        Assert.Equal(Crowd, level.Registry.moneyList.Count);
        Assert.Equal(built, payout.Select(t => Instances(level, t)).ToArray());
    }

    /// <summary>
    /// Active and idle instances are summed, so taking from or returning to the pool leaves the
    /// total unchanged.
    /// </summary>
    private static int Instances(LevelHarness level, NodeTemplate template) =>
        level.Runtime.Pool.ActiveCount(template) + level.Runtime.Pool.InactiveCount(template);
}
