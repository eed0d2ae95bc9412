/*
 * Drives whole rounds through simulated pointer input or by raising ShootForce directly, then
 * checks the bundles, the ammo and the player's state. Pull presses the ring, drags the knob and
 * lets go with frames stepped between, while Ring and RingScreen find the control and turn its
 * canvas positions into pointer positions. ShootForce is the channel between control and launch,
 * so one test raises it without the ring and another listens on it to count the shots that a pull
 * really makes.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

/// <summary>The level played with the ring control and the aimer.</summary>
public class PullRoundTests
{
    private static XO_PullControls Ring(LevelHarness level) => level.Scene.FindComponent<XO_PullControls>()!;

    /// <summary>
    /// Adds the offset in the ring's canvas units before converting, so a pull length given in
    /// those units lands on the right screen point whatever the canvas scale.
    /// </summary>
    private static Vector2 RingScreen(LevelHarness level, Vector2 offset)
    {
        var ring = Ring(level);
        return ring.CanvasRect!.LocalToScreenPoint(ring.FromAnchoredPos + offset);
    }

    /// <summary>Press the ring, drag the knob down by this share of a full pull, let go.</summary>
    private static void Pull(LevelHarness level, float share)
    {
        level.Host.PressPointer(RingScreen(level, Vector2.Zero));
        level.Step();
        // Six moves with a frame after each let the control follow the knob gradually. With a
        // share of 0.75 the knob stands at 0.125 of a full pull after the first move and at 0.75
        // after the last.
        for (int i = 1; i <= 6; i++)
        {
            level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull * share * i / 6f)));
            level.Step();
        }
        level.Release();
    }

    private static List<float> ShotsHeard()
    {
        var shots = new List<float>();
        GameEventsData.Actions.ShootForce.Subscribe(shots.Add);
        return shots;
    }

    [Fact]
    public void EachShot_LaunchesOneFreshBundleForward_IntoTheRegistry_AndSpendsOneShot()
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        level.WaitForPick();
        int bundles = level.Registry.moneyList.Count;
        int ammo = level.Ammo.currentAmmo;

        Pull(level, 0.75f);

        Assert.Equal(bundles + 1, level.Registry.moneyList.Count);
        var shot = level.Registry.moneyList[^1];
        Assert.Same(level.Registry.moneyHolder, shot.Node.Parent);
        Assert.True(shot.rb!.Velocity.Z > 10f, $"velocity {shot.rb.Velocity}");
        Assert.InRange(MathF.Abs(shot.rb.Velocity.X), 0f, 0.5f);
        Assert.Equal(ammo - 1, level.Ammo.currentAmmo);
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
    }

    [Fact]
    public void Aimer_SpawnsAndLaunchesOneBundlePerShot_AlongWorldZ_WithTheShotsPower()
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        var aimer = level.Scene.FindComponent<PlayerAimer>()!;
        // Turning the aimer by one radian makes the velocity check meaningful: a launch along the
        // aimer's own forward axis would show an X part, while the expected one has none.
        aimer.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        int bundles = level.Registry.moneyList.Count;

        GameEventsData.Actions.ShootForce.Raise(0.5f);
        // Read before any frame runs, because the new bundle is still a child of the aimer here;
        // after the step below the aimer must have no children left.
        var first = aimer.Node.Children[^1].GetComponent<Money>()!;
        Assert.Equal(new Vector3(0f, 0f, ControlsContent.AimerForce * 0.5f), first.rb!.Velocity);
        GameEventsData.Actions.ShootForce.Raise(1f);
        level.Step();

        Assert.Equal(bundles + 2, level.Registry.moneyList.Count);
        Assert.Empty(aimer.Node.Children);
    }

    [Fact]
    public void APressOverAButton_OrWhileTheMoneyMoves_SpendsNoShot()
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        level.WaitForPick();
        var shots = ShotsHeard();
        // A button lying over the ring's rest place.
        var canvas = level.Scene.Add("TestButtons").AddComponent(new UiCanvas { SortOrder = 50 });
        var rect = canvas.Node.AddChild("Button").AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(200f);
        rect.CanvasPosition = CanvasPositions.FromScreen(canvas, RingScreen(level, Vector2.Zero));
        rect.Node.AddComponent<UiImage>();
        rect.Node.AddComponent<UiButton>();

        Pull(level, 0.75f);
        Assert.Empty(shots);

        rect.Node.SetActive(false);
        Pull(level, 0.75f);
        Assert.Single(shots);
        // The bundle from the pull before is still moving, so the count must stay at one and the
        // knob must stay hidden.
        Pull(level, 0.75f);
        Assert.Single(shots);
        Assert.False(Ring(level).FromKnobImgRect!.Node.ActiveSelf);
    }
}
