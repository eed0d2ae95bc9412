using System.Numerics;
using System.Reflection;
using Slingbill.Engine.Physics;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class RoundEndingTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void ARoundWithEveryBundleGone_SettlesAndEnds(int shotsLeft)
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        level.Ammo.currentAmmo = shotsLeft;
        level.Shoot(level.FirstBundle);
        while (level.Registry.moneyList.Count > 0) level.Registry.DespawnMoney(level.Registry.moneyList[0]);

        // One second must not be enough. The states are compared by enum order, so a smaller value
        // means the end run has not begun.
        level.StepSeconds(1f);
        Assert.True(level.Brain.currentState < PlayerStates.End_GameSequence, $"state {level.Brain.currentState}");
        // With nothing to run back from, the level-end run ends the level at once.
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequenceEnded, 3f), $"state {level.Brain.currentState}");
    }

    public enum StuckBody { AsleepWithAVelocityLeftInThePhysics, ReportingAVelocityItNeverTravels }

    [Theory]
    [InlineData(StuckBody.AsleepWithAVelocityLeftInThePhysics)]
    [InlineData(StuckBody.ReportingAVelocityItNeverTravels)]
    public void AFurthestBundleThatCannotMove_StillLetsTheRoundEnd(StuckBody stuck)
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var body = level.FirstBundle.rb!;
        var velocity = new Vector3(-4.9f, 0f, 34.1f);
        if (stuck == StuckBody.AsleepWithAVelocityLeftInThePhysics)
        {
            Assert.True(level.StepUntil(() => body.IsSleeping, 30f), "the bundle never fell asleep");
            // What the physics library itself may keep for a sleeping body, out of the game's reach.
            var rigid = (Jitter2.Dynamics.RigidBody)typeof(Body).GetField("Rigid", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(body)!;
            rigid.Data.Velocity = new Jitter2.LinearMath.JVector(velocity.X, velocity.Y, velocity.Z);
        }
        else
        {
            // Like a bundle wedged against a rail, whose contacts undo every step it is given:
            // out of the simulation, it keeps reporting the velocity set last and stays put.
            body.Enabled = false;
            body.Velocity = velocity;
        }
        level.Ammo.currentAmmo = 1;

        GameEventsData.Actions.ShootForce.Raise(0f);

        Assert.Equal(PlayerStates.End_OutOfAmmo, level.Brain.currentState);
        Assert.True(level.StepUntil(() => level.Brain.currentState >= PlayerStates.End_GameSequence, PlayerBrain.SettleTime + PlayerBrain.StallTime + 1f), $"state {level.Brain.currentState}");
    }

    [Fact]
    public void TheLastShot_ClearsTheHighlightsLeftBesideIt_SoNothingCanBePickedAfter()
    {
        using var level = new LevelHarness();
        // Within the highlight sensor, beyond the reach of the shot.
        var beside = level.Registry.SpawnMoney(level.FirstBundle.Node.Position - new Vector3(0f, 0f, 2.5f), 0, Vector3.Zero)!;
        // The second bundle is spawned before this wait, so the opening highlight takes it in too.
        level.WaitForPick();
        Assert.Equal(MoneyDisplayStates.Highlight, beside.displayState);
        level.Ammo.currentAmmo = 1;

        level.Shoot(level.FirstBundle);
        Assert.Equal(PlayerStates.End_OutOfAmmo, level.Brain.currentState);
        Assert.Equal(MoneyDisplayStates.normal, beside.displayState);
        level.Press(beside.Node.Position);
        level.Release();

        Assert.Equal(MoneyDisplayStates.normal, beside.displayState);
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequence, 30f), $"state {level.Brain.currentState}");
    }
}
