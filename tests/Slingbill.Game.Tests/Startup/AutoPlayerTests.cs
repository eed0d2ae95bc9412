/*
 * Lets the autoplayer drive a real level and counts its shots through the ShootForce event. One
 * test follows a level under each control scheme until the next one loads; the other hands over a
 * round left in the selected state. Both advance with StepUntil, whose time limit turns a stalled
 * player into a failure.
 */
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

public class AutoPlayerTests
{
    /// <summary>The window's mouse, resting in a corner: sampled before the autoplayer each frame.</summary>
    private sealed class IdleMouse : IInputSource
    {
        /// <summary>
        /// Overwrites position and button in each sample, so the autoplayer's taps get through only
        /// if its own values are laid on top.
        /// </summary>
        public void Sample(InputSample sample)
        {
            sample.PointerPosition = Vector2.Zero;
            sample.PointerPressed = false;
        }
    }

    [Theory]
    [InlineData(ControlScheme.Aim)]
    [InlineData(ControlScheme.Pull)]
    [InlineData(ControlScheme.Box)]
    public void AutoPlayer_PlaysALevelToItsEnd_ThenTapsNextLevelAfterAPause(ControlScheme controls)
    {
        using var level = new LevelHarness(controls: controls);
        level.Runtime.Input.Source = new LayeredInput(new IdleMouse(), new AutoPlayer(level.Runtime, seed: 1));
        int shots = 0;
        GameEventsData.Actions.ShootForce.Subscribe(_ => shots++);
        // Kept so that the end of the test can tell a newly loaded scene from the same one carried
        // on.
        var firstScene = level.Scene;
        int loads = 0;
        level.Runtime.SceneLoaded += _ => loads++;

        Assert.True(level.StepUntil(() => level.Screens.Button_NextLevel!.ActiveInHierarchy, 60f), $"state {level.Brain.currentState}");
        // The pause is counted in frames from the button's appearance to the load; the range below
        // allows five more for the tap and the load.
        int shownAt = level.Runtime.Time.FrameCount;
        Assert.True(level.StepUntil(() => loads == 1, 3f));

        Assert.True(shots >= level.Ammo.maxAmmo, $"shots {shots}");
        Assert.InRange(level.Runtime.Time.FrameCount - shownAt, AutoPlayer.NextLevelPauseFrames, AutoPlayer.NextLevelPauseFrames + 5);
        Assert.NotSame(firstScene, level.Scene);
        Assert.False(level.Screens.Button_NextLevel!.ActiveSelf);
        Assert.Equal("LEVEL 2", level.Screens.LevelDisplay!.Text);
        // The coins of the payout are kept into the new level.
        Assert.True(GameEnvironment.Data.currentMoney > 0);
        Assert.Equal(GameEnvironment.Data.currentMoney.ToString(), ReferenceManager.rm!.coinCounter!.coinsCounterText!.Text);
    }

    [Fact]
    public void AfterACancelledPull_ItPicksAgain_SoTheRoundGoesOn()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;
        // Pressing and releasing on the spot fires nothing: the bundle stays highlighted and the
        // state stays at start_MoneySelected, which the autoplayer has to get out of.
        level.Press(bundle.Node.Position);
        level.Release();
        Assert.Equal(PlayerStates.start_MoneySelected, level.Brain.currentState);
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        level.Host.Runtime.Input.Source = new AutoPlayer(level.Runtime, seed: 1);
        int shots = 0;
        GameEventsData.Actions.ShootForce.Subscribe(_ => shots++);

        Assert.True(level.StepUntil(() => shots == 1, 5f), $"state {level.Brain.currentState}");
    }
}
