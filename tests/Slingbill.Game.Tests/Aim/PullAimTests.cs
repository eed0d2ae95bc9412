/*
 * Runs the pull-and-release shot through LevelHarness, from picking a bundle to the end of the
 * round. A test waits for the pick, presses on a bundle, and either releases at once, which
 * cancels, or pulls far enough to shoot. It then checks the bundle's display state and velocity,
 * the ammo left and the state held by Brain. Bundles spawned by a test are given some frames
 * before the press. The last test reads upgrade effects straight from the aim components.
 */
using System.Numerics;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

/// <summary>The whole shot cycle driven through a scripted pointer over the real level.</summary>
public class PullAimTests
{
    [Fact]
    public void TapWithoutDrag_DeselectsBackToHighlight_AndSpendsNothing()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;

        level.Press(bundle.Node.Position);
        Assert.Equal(MoneyDisplayStates.Select, bundle.displayState);
        Assert.Same(bundle, level.Aim.AimingMoney);
        level.Release();

        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        Assert.Equal(3, level.Ammo.currentAmmo);
        // Height is left out, so only a push along the ground would fail this.
        Assert.Equal(Vector3.Zero, bundle.rb!.Velocity with { Y = 0f });
    }

    [Fact]
    public void TapShorterThanAFrame_OnABundle_IsACancelledPull()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;

        // Press and release reach the game in the same frame. The pick must still happen before
        // the cancel, which AimingMoney shows by keeping the bundle.
        level.Host.TapPointer(level.ScreenOf(bundle.Node.Position));
        level.Step();

        Assert.Same(bundle, level.Aim.AimingMoney);
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        Assert.Equal(3, level.Ammo.currentAmmo);
    }

    [Fact]
    public void PullBelowTheMinimum_IsCancelled()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;

        // Half the minimum is a real drag, unlike a tap, but must end the same way: no shot spent
        // and the bundle highlighted again.
        level.Shoot(bundle, pull: AimContent.PullMinimum * 0.5f);

        Assert.True(level.Aim.isCancelled);
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        Assert.Equal(3, level.Ammo.currentAmmo);
    }

    [Fact]
    public void RealPull_ShootsAwayFromTheCamera_SpendsAShot_AndTheNextBundlesLightUp()
    {
        using var level = new LevelHarness();
        // A bare road: a gate on the way would make a copy the furthest bundle.
        TrackLayout.ClearTrack(level);
        level.WaitForPick();
        var bundle = level.FirstBundle;
        float startZ = bundle.Node.Position.Z;

        level.Shoot(bundle, pull: 2.5f);
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        Assert.Equal(2, level.Ammo.currentAmmo);
        Assert.True(bundle.rb!.Velocity.Z > 10f, $"velocity {bundle.rb.Velocity}");
        Assert.True(level.Ammo.spawnedAmmo[0].isUsed);

        // Lets the bundle roll to rest; the round then waits for a pick again and highlights it as
        // the next one to shoot.
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.start_WaitingForSelection_Unready, 20f));
        Assert.True(bundle.Node.Position.Z > startZ + 10f);
        Assert.Equal(MoneyDisplayStates.Highlight, bundle.displayState);
        // The upgrade buttons stay hidden once a shot has been fired, though the round is waiting
        // again.
        Assert.False(level.Brain.IdleUpgradeButtons!.ActiveSelf);
    }

    [Fact]
    public void LastShot_LeadsToTheEndOfTheRound()
    {
        using var level = new LevelHarness();
        // Fires all three shots, waiting for a new pick before each, since the highlighted bundle
        // may differ from the last one shot.
        for (int shot = 0; shot < 3; shot++)
        {
            level.WaitForPick();
            var bundle = level.Registry.moneyList.First(m => m.displayState == MoneyDisplayStates.Highlight);
            level.Shoot(bundle, pull: 1.5f);
        }
        // The state changes with the last release, while bundles still move; the end sequence
        // follows only later.
        Assert.Equal(PlayerStates.End_OutOfAmmo, level.Brain.currentState);
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequence, 20f));
        Assert.Equal(0, level.Ammo.currentAmmo);
    }

    [Fact]
    public void Pick_SelectsEveryHighlightedBundleUnderTheSphere_AndAimsTheLastReported()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var first = level.FirstBundle;
        var second = level.Registry.SpawnMoney(first.Node.Position + new Vector3(0.3f, 0f, 0.6f), 0, Vector3.Zero)!;
        level.Step(5);
        // Highlighted by hand after the spawn has had its frames, since the pick selects
        // highlighted bundles only.
        second.SetDisplayState(MoneyDisplayStates.Highlight);

        // The midpoint is about 0.34 units from each bundle on the ground, so one pick covers
        // both.
        level.Press((first.Node.Position + second.Node.Position) * 0.5f);

        Assert.Equal(MoneyDisplayStates.Select, first.displayState);
        Assert.Equal(MoneyDisplayStates.Select, second.displayState);
        // Which of the two is aimed depends on the order physics reports them, so the test asks
        // instead of assuming.
        var aimed = level.Aim.AimingMoney!;
        var p = aimed.Node.Position;
        Assert.Equal(new Vector3(p.X, 0f, p.Z), level.Aim.Node.Position);

        level.Release();
        var other = aimed == first ? second : first;
        Assert.Equal(MoneyDisplayStates.Highlight, aimed.displayState);
        // The cancel gives back only the aimed bundle; the other one picked keeps its selected
        // state.
        Assert.Equal(MoneyDisplayStates.Select, other.displayState);
    }

    [Fact]
    public void Shot_LaunchesTheNeighboursInRangeWithOneShotEvent()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var first = level.FirstBundle;
        var near = level.Registry.SpawnMoney(first.Node.Position + new Vector3(1f, 0f, 0f), 0, Vector3.Zero)!;
        // About 4.6 units from the first bundle, out of the shot's range, while the near one is 1
        // unit away.
        var far = level.Registry.SpawnMoney(first.Node.Position + new Vector3(-3.5f, 0f, -3f), 0, Vector3.Zero)!;
        level.Step(30);
        int shots = 0;
        GameEventsData.Actions.ShootForce.Subscribe(_ => shots++);

        level.Shoot(first, pull: 2f);

        // The event counts releases and not bundles: two fly, one event is sent.
        Assert.Equal(1, shots);
        Assert.True(near.rb!.Velocity.Z > 10f);
        Assert.True(far.rb!.Velocity.Length() < 1f);
    }

    /// <summary>
    /// Force and aim length grow by 5% a level and the pick radius by 0.06: level 10 gives a factor
    /// of 1.5, 30 * 1.5 = 45 units of line, and a radius of 1 + 0.6 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1.05f, 1.06f, 31.5f)]
    [InlineData(10, 10, 1.5f, 1.6f, 45f)]
    public void Upgrades_ScaleForcePickRadiusAndAimLength(int speed, int size, float forceFactor, float pickRadius, float maxLength)
    {
        using var level = new LevelHarness(prepare: d =>
        {
            d.upgrade_Speed = speed;
            d.upgrade_Size = size;
        });
        var aimNode = level.Aim.Node;
        Assert.Equal(AimContent.ShotForce * forceFactor, aimNode.GetComponent<PlayerAim_Shooter>()!.forceMultiplier, 3);
        Assert.Equal(maxLength, aimNode.GetComponent<PlayerAim_Visuals>()!.maxLength, 3);

        // Run by hand without a press, so that the disc holds the radius of a fresh detection.
        level.Aim.DetectMoney();
        Assert.Equal(pickRadius, level.Aim.detectedDisc!.Radius, 4);
    }
}
