/*
 * Covers paying out coins: the balance changes as a coin leaves, while the label waits until the
 * coin lands on the counter's icon. The tests start a payout on the CoinCounter, step the level,
 * and watch three things side by side: the saved balance, the pool's count of active coins, and a
 * counting step hooked into the counter's feedback. They also check that pooled coins are reused
 * without traces of their last flight, and that the balance stops at the int limit.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Economy;

public class CoinFlyTests
{
    /// <summary>Counts the counter's redraws through its feedback.</summary>
    private sealed class CountingStep : FeedbackStep
    {
        /// <summary>
        /// Goes up by one each time the counter's change feedback plays, which the tests read as
        /// one redraw of the label.
        /// </summary>
        public int Plays;

        protected override void Play(FeedbackPlayer player, Vector3 position, float intensity) => Plays++;
    }

    private static (CoinCounter Counter, CountingStep Redraws) Counter(LevelHarness level)
    {
        // Past the level's opening: the upgrade panel announces the coins on its first frame,
        // and the counter's punch of that redraw has to settle.
        level.WaitForPick();
        level.StepSeconds(0.3f);
        var counter = ReferenceManager.rm!.coinCounter!;
        var redraws = new CountingStep();
        // Added only after the opening has settled, so redraws from the level start are not
        // counted and each test begins at zero.
        counter.fb_CoinChange!.Add(redraws);
        return (counter, redraws);
    }

    /// <summary>
    /// Counts the coins the pool has handed out and not yet taken back, so it falls to zero once
    /// they have all been returned.
    /// </summary>
    private static int CoinsInFlight(LevelHarness level) => level.Runtime.Pool.ActiveCount(CoinHudContent.Coin);

    [Fact]
    public void Payout_AddsAsTheCoinLeaves_AndTheLabelCatchesUpWhenItLands()
    {
        using var level = new LevelHarness(prepare: d => d.currentMoney = 100);
        var (counter, redraws) = Counter(level);
        Assert.Equal("100", counter.coinsCounterText!.Text);

        counter.AddCoinsWithEffects(25, 1, level.FirstBundle.Node.Position, 0f, true);
        // The call itself pays nothing. The balance moves from 100 to 125 during the following
        // steps, as the coin appears.
        Assert.Equal(100, GameEnvironment.Data.currentMoney);
        Assert.True(level.StepUntil(() => GameEnvironment.Data.currentMoney == 125, 0.1f));
        Assert.Equal(1, CoinsInFlight(level));
        // The saved balance is already 125 here, but the label must not show it before the coin
        // arrives.
        Assert.Equal("100", counter.coinsCounterText.Text);
        Assert.Equal(0, redraws.Plays);

        // The flight: 0.1 s pause, then 0.8 of the move time.
        Assert.True(level.StepUntil(() => redraws.Plays == 1, CoinCounter.MoveDelaySeconds + CoinCounter.MoveShare * counter.coinMoveDuration + 0.1f));
        Assert.Equal("125", counter.coinsCounterText.Text);
        // After landing, the coin stays out for its pop and then returns to the pool. That return
        // must not redraw the label again.
        level.StepSeconds(CoinCounter.PopSeconds + 0.05f);
        Assert.Equal(0, CoinsInFlight(level));
        Assert.Equal(1, redraws.Plays);
    }

    [Fact]
    public void Coin_FliesFromTheBundleOnScreenToTheIcon()
    {
        using var level = new LevelHarness();
        var (counter, _) = Counter(level);
        var bundle = level.FirstBundle.Node.Position;

        counter.AddCoinsWithEffects(1, 1, bundle, 0f, true);
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 1, 0.1f));
        // The coin just taken from the pool is the last child of the canvas, which is how these
        // tests find it.
        var coin = counter.coinCanvas!.Node.Children[^1].GetComponent<Engine.UI.UiRect>()!;
        var bundleOnScreen = level.ScreenOf(bundle);
        // Within a unit of offset of the bundle: a few tens of pixels at this distance.
        Assert.True(Vector2.Distance(coin.ScreenRect.Center, bundleOnScreen) < 80f, $"{coin.ScreenRect.Center} vs {bundleOnScreen}");

        // Where the icon stands before the landing punches the counter.
        var icon = counter.coinsImage!.Node.GetComponent<Engine.UI.UiRect>()!.ScreenRect.Center;
        // The label changes at the moment of landing, so the coin must be on the icon in that very
        // step.
        Assert.True(level.StepUntil(() => counter.coinsCounterText!.Text == "1", 1f));
        Assert.True(Vector2.Distance(coin.ScreenRect.Center, icon) < 1f, $"{coin.ScreenRect.Center} vs {icon}");
    }

    [Fact]
    public void OverlappingPayouts_AddBoth_AndTheLabelEndsAtTheSum()
    {
        using var level = new LevelHarness();
        var (counter, redraws) = Counter(level);

        counter.AddCoinsWithEffects(8, 1, Vector3.Zero, 0f, true);
        // Starts while the first payout is still under way. Both amounts must reach the balance, 8
        // + 20 = 28, and each coin brings its own redraw.
        counter.AddCoinsWithEffects(20, 1, Vector3.Zero, 0.1f, true);
        level.StepSeconds(2f);

        Assert.Equal(28, GameEnvironment.Data.currentMoney);
        Assert.Equal("28", counter.coinsCounterText!.Text);
        Assert.Equal(2, redraws.Plays);
    }

    [Fact]
    public void DebugAddCoins_Adds10000ShownByThirtyCoins_EachRedrawingOnce()
    {
        using var level = new LevelHarness();
        var (counter, redraws) = Counter(level);
        int peak = 0;

        counter.DebugAddCoins();
        // The count is sampled after every step because its highest value matters: a peak of 30
        // means the thirty coins were all out at once. The 150 steps also leave time for them to
        // land and go back.
        for (int i = 0; i < 150; i++)
        {
            level.Step();
            peak = Math.Max(peak, CoinsInFlight(level));
        }

        Assert.Equal(10000, GameEnvironment.Data.currentMoney);
        Assert.Equal(30, peak);
        Assert.Equal(0, CoinsInFlight(level));
        Assert.Equal(30, redraws.Plays);
        Assert.Equal("10K", counter.coinsCounterText!.Text);
    }

    [Fact]
    public void InertiaCoin_GivenBackBeforeItsFlightEnds_StopsFlying_AndStillRedraws()
    {
        using var level = new LevelHarness();
        var (counter, redraws) = Counter(level);

        counter.AddCoinsWithEffects(5, 1, Vector3.Zero, 0f, false);
        // Given back at collection + move + 0.01 s, while the move (which starts at collection
        // + 0.1..0.2 s) still runs.
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 1, 0.1f));
        // Taken while the coin is still flying, because the node is needed after the pool has it
        // back.
        var coin = counter.coinCanvas!.Node.Children[^1];
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 0, counter.coinCollectionDuration + counter.coinMoveDuration + 0.1f));

        Assert.Equal(1, redraws.Plays);
        Assert.Equal("5", counter.coinsCounterText!.Text);
        // A result of zero means no tween was left to stop on the returned coin, so nothing can
        // move it once it is handed out again.
        Assert.Equal(0, level.Runtime.Tweens.Kill(coin));
    }

    [Fact]
    public void ReusedCoin_IsDrivenByItsNewFlightOnly()
    {
        using var level = new LevelHarness();
        var (counter, redraws) = Counter(level);
        var bundle = level.FirstBundle.Node.Position;

        counter.AddCoinsWithEffects(5, 1, Vector3.Zero, 0f, false);
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 1, 0.1f));
        var first = counter.coinCanvas!.Node.Children[^1];
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 0, 2f));
        // The first payout passed false and ended its coin before the move was over, which is the
        // case where a leftover move could disturb the next user of the node.
        counter.AddCoinsWithEffects(5, 1, bundle, 0f, true);
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 1, 0.1f));
        // The check below means something only if the pool really handed out the same node again.
        Assert.Same(first, counter.coinCanvas.Node.Children[^1]);

        // Still waiting out its pause at the bundle: the old flight no longer pulls it away.
        level.Step(2);
        var coin = counter.coinCanvas!.Node.Children[^1].GetComponent<Engine.UI.UiRect>()!;
        Assert.True(Vector2.Distance(coin.ScreenRect.Center, level.ScreenOf(bundle)) < 80f);
        Assert.True(level.StepUntil(() => CoinsInFlight(level) == 0, 2f));
        Assert.Equal(2, redraws.Plays);
        Assert.Equal("10", counter.coinsCounterText!.Text);
    }

    /// <summary>
    /// Adding 25 to a balance 5 below the int limit would wrap to a negative number, so the sum
    /// stops at int.MaxValue. A negative balance adds up normally: -10 + 25 = 15.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 25, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-10, 25, 15)]
    public void Payout_PastTheLargestBalance_Saturates(int before, int paid, int expected)
    {
        using var level = new LevelHarness(prepare: d => d.currentMoney = before);
        var (counter, _) = Counter(level);

        // Zero coins are asked for, yet the amount is still paid in full.
        counter.AddCoinsWithEffects(paid, 0, Vector3.Zero, 0f, true);
        level.Step(2);

        Assert.Equal(expected, GameEnvironment.Data.currentMoney);
    }

    [Fact]
    public void CoinsChanged_Channel_RedrawsTheCounter()
    {
        using var level = new LevelHarness();
        var (counter, redraws) = Counter(level);

        // The balance is written straight to the data, so the raise on the next line is what makes
        // the label redraw. 1234567 is cut to "1M", with the remainder dropped.
        GameEnvironment.Data.currentMoney = 1234567;
        GameEventsData.Meta.OnCoinsChanged.Raise();

        Assert.Equal("1M", counter.coinsCounterText!.Text);
        Assert.Equal(1, redraws.Plays);
    }
}
