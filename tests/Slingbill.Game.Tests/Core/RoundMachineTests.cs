/*
 * Drives the round's state machine in PlayerBrain and checks which state it reaches and when. The
 * tests raise states and game events on the same channels the game uses, then step time or call
 * DetectFurthest directly. While money is moving, the countdown MoneyMovingCD runs down from
 * SettleTime; after it, the speed of the furthest bundle decides whether the round goes on. Once
 * ammunition has run out, the endGame flag makes that same stop lead to the level-end run instead
 * of another pick.
 */
using System.Numerics;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class RoundMachineTests
{
    /// <summary>
    /// Goes through the event channel and leaves currentState alone, so the brain applies its own
    /// checks and other subscribers hear the change too.
    /// </summary>
    private static void Raise(PlayerStates state) => GameEventsData.Actions.OnGameStateChanged.Raise(state);

    [Fact]
    public void Opening_WaitsAStepAndATenth_ThenHighlightsTheFirstBundleAndShowsUpgrades()
    {
        using var level = new LevelHarness();
        Assert.Equal(PlayerStates.start_default, level.Brain.currentState);
        Assert.Single(level.Registry.moneyList);
        Assert.Equal(MoneyDisplayStates.normal, level.FirstBundle.displayState);

        // 0.08 s is still short of the opening wait, so the bundle must be unlit; the next 0.1 s
        // bring the total to 0.18 s, well past it.
        level.StepSeconds(0.08f);
        Assert.Equal(MoneyDisplayStates.normal, level.FirstBundle.displayState);
        level.StepSeconds(0.1f);

        Assert.Equal(MoneyDisplayStates.Highlight, level.FirstBundle.displayState);
        Assert.True(level.Brain.IdleUpgradeButtons!.ActiveSelf);
        Assert.False(level.Brain.endGame);
    }

    /// <summary>
    /// The limit is inclusive: a squared speed of 0.2 counts as stopped and 0.2001 as moving. The
    /// velocity is the square root, about 0.447 along Z, so that its squared length comes back to
    /// the value in the row.
    /// </summary>
    [Theory]
    [InlineData(0.2f, PlayerStates.start_WaitingForSelection_Unready)]
    [InlineData(0.2001f, PlayerStates.MoneyMoving)]
    [InlineData(0f, PlayerStates.start_WaitingForSelection_Unready)]
    public void StopTest_SquaredSpeedBoundary(float squaredSpeed, PlayerStates expected)
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        Raise(PlayerStates.MoneyMoving);
        // With the countdown at zero, DetectFurthest judges the speed at once instead of waiting
        // out the settle time.
        level.Brain.MoneyMovingCD = 0f;

        level.FirstBundle.rb!.Velocity = new Vector3(0f, 0f, MathF.Sqrt(squaredSpeed));
        level.Brain.DetectFurthest();

        Assert.Equal(expected, level.Brain.currentState);
    }

    /// <summary>
    /// The bundle is at rest throughout, yet the state holds at 1.9 s and changes by 2.1 s: the
    /// speed is not consulted until the countdown is over.
    /// </summary>
    [Fact]
    public void StopTest_WaitsTheFullSettleTimeEvenForAResting_Bundle()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        Raise(PlayerStates.MoneyMoving);
        Assert.Equal(PlayerBrain.SettleTime, level.Brain.MoneyMovingCD);

        level.StepSeconds(1.9f);
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        level.StepSeconds(0.2f);
        Assert.Equal(PlayerStates.start_WaitingForSelection_Unready, level.Brain.currentState);
    }

    [Fact]
    public void StopTest_OnlyTheFurthestBundleCounts()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        // Three units back along Z, so it is not the furthest. Its squared speed of 1 is far above
        // the 0.2 limit and would hold the round up if it were looked at.
        var behind = level.Registry.SpawnMoney(level.FirstBundle.Node.Position - new Vector3(0f, 0f, 3f), 0, Vector3.Zero)!;
        level.Brain.MoneyMovingCD = 0f;

        behind.rb!.Velocity = new Vector3(0f, 0f, 1f);
        level.FirstBundle.rb!.Velocity = Vector3.Zero;
        level.Brain.DetectFurthest();

        Assert.Same(level.FirstBundle, level.Brain.furthestMoney);
        Assert.Equal(PlayerStates.start_WaitingForSelection_Unready, level.Brain.currentState);
    }

    [Fact]
    public void MoneyMoving_RaisedAgain_DoesNotRestartTheSettleTime()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        Raise(PlayerStates.MoneyMoving);
        level.StepSeconds(1f);
        // About 1 s is left after 1 s of stepping. A restart would put the countdown back to
        // SettleTime, so the exact equality below proves that the second raise changed nothing.
        float left = level.Brain.MoneyMovingCD;

        Raise(PlayerStates.MoneyMoving);

        Assert.Equal(left, level.Brain.MoneyMovingCD);
        Assert.InRange(left, 0.9f, 1.1f);
    }

    /// <summary>
    /// Coming back from another state does restart the countdown, unlike a repeated MoneyMoving.
    /// The endGame flag set by running out of ammunition has to survive the gate, or the round
    /// would wait for a pick that has no shot left.
    /// </summary>
    [Fact]
    public void OutOfAmmo_ThenAGate_GoesBackToMoving_AndStillEndsTheRound()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        Raise(PlayerStates.MoneyMoving);
        Raise(PlayerStates.End_OutOfAmmo);
        Assert.True(level.Brain.endGame);
        level.StepSeconds(1.5f);

        GameEventsData.Actions.OnMultiplierUsed.Raise(new Game_Elements_Multiplier());
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        Assert.Equal(PlayerBrain.SettleTime, level.Brain.MoneyMovingCD);

        // The bundle waits at the very start, where the level-end run has nothing to run back over.
        Assert.True(level.StepUntil(() => level.Brain.currentState >= PlayerStates.End_GameSequence, 5f));
        // The countdown stops at exactly zero and does not run on into negative values.
        Assert.Equal(0f, level.Brain.MoneyMovingCD);
    }

    [Fact]
    public void GameSequenceEnded_RequestsTheCompletedScreen()
    {
        using var level = new LevelHarness();
        level.WaitForPick();

        // Raised directly, so the completed screen is tested without playing the level-end run;
        // the 0.3 s leave time for the screen's delay.
        Raise(PlayerStates.End_GameSequenceEnded);
        level.StepSeconds(0.3f);

        Assert.True(level.Screens.ScreenLevelCompleted!.ActiveSelf);
        Assert.True(level.Screens.Button_NextLevel!.ActiveSelf);
        Assert.True(GameManager.GameManagerInstance!.GameFinished);
    }

    [Fact]
    public void StateChange_ToTheStateHeld_IsDroppedByTheBrainButHeardByOthers()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var heard = new List<PlayerStates>();
        // Subscribed after the opening, so the list holds just the one raise below. The brain is
        // still in start_default at that point, which makes the raise a change to the state it
        // already holds.
        GameEventsData.Actions.OnGameStateChanged.Subscribe(heard.Add);
        level.Brain.IdleUpgradeButtons!.SetActive(true);

        Raise(PlayerStates.start_default);

        Assert.Equal(new[] { PlayerStates.start_default }, heard);
        Assert.Equal(PlayerStates.start_default, level.Brain.currentState);
    }
}
