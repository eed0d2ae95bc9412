/*
 * Plays the level under ControlScheme.Pull, where the ring control measures a drag on the screen
 * and its release raises ShootForce with the power. PlayerAimer answers that event by spawning a
 * bundle, launching it along world z and handing it to the registry. Pull performs the whole
 * gesture and ShotsHeard records the event, so tests can check either end of the path. Offsets are
 * given in canvas units from the ring's rest place and converted to screen points, which keeps the
 * gestures valid at other window sizes.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

/// <summary>The level played with the ring control and the aimer.</summary>
public class PullRoundTests
{
    private static XO_PullControls Ring(LevelHarness level) => level.Scene.FindComponent<XO_PullControls>()!;

    private static Vector2 RingScreen(LevelHarness level, Vector2 offset)
    {
        var ring = Ring(level);
        // The offset is added in canvas units before the conversion, so a full pull covers the
        // same canvas distance whatever the window's size.
        return ring.CanvasRect!.LocalToScreenPoint(ring.FromAnchoredPos + offset);
    }

    /// <summary>Press the ring, drag the knob down by this share of a full pull, let go.</summary>
    private static void Pull(LevelHarness level, float share)
    {
        // The press gets a frame of its own, so the pull has begun before the first move arrives.
        level.Host.PressPointer(RingScreen(level, Vector2.Zero));
        level.Step();
        for (int i = 1; i <= 6; i++)
        {
            // The knob travels in six equal steps, one a frame. At i = 6 it stands at the full
            // share of RingMaxPull.
            level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull * share * i / 6f)));
            level.Step();
        }
        level.Release();
    }

    private static List<float> ShotsHeard()
    {
        // The list fills as shots are raised, and holds only those that come after this call.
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
        // A new bundle joins at the end of the list, so the last entry is the one just fired.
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
        // The aimer is turned by 1 radian, so a launch along its own forward axis would show a
        // sideways part. The velocity below must be pure z.
        aimer.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        int bundles = level.Registry.moneyList.Count;

        GameEventsData.Actions.ShootForce.Raise(0.5f);
        // Right after the event, with no frame run yet, the bundle is still the aimer's child and
        // already has its velocity: the aimer's force times the power of 0.5.
        var first = aimer.Node.Children[^1].GetComponent<Money>()!;
        Assert.Equal(new Vector3(0f, 0f, ControlsContent.AimerForce * 0.5f), first.rb!.Velocity);
        GameEventsData.Actions.ShootForce.Raise(1f);
        // Two shots are raised before this frame, so it must pass both bundles on to the registry
        // and leave the aimer without children.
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
        // The button is centred on the ring's screen point, turned into this canvas's own
        // coordinates. At 200 units square it covers the point where the press lands.
        rect.CanvasPosition = CanvasPositions.FromScreen(canvas, RingScreen(level, Vector2.Zero));
        rect.Node.AddComponent<UiImage>();
        rect.Node.AddComponent<UiButton>();

        Pull(level, 0.75f);
        Assert.Empty(shots);

        // Hiding the button and repeating the same gesture proves that the button was what blocked
        // the first one.
        rect.Node.SetActive(false);
        Pull(level, 0.75f);
        Assert.Single(shots);
        // The second pull has just set the money moving, so this third one must not add a shot.
        Pull(level, 0.75f);
        Assert.Single(shots);
        Assert.False(Ring(level).FromKnobImgRect!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(300, 300)]
    [InlineData(300, 900)]
    [InlineData(540, 960)]
    [InlineData(1200, 300)]
    [InlineData(1920, 1080)]
    public void Ring_ShowsAtRest_AndAFullPullStaysInTheWindowAboveTheUpgradePanel(int width, int height)
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        // The size is set before the wait, so the frames run there already lay the screen out for
        // this window.
        level.Runtime.Screen.Width = width;
        level.Runtime.Screen.Height = height;
        level.WaitForPick();
        var ring = Ring(level);
        var window = new Rect(0f, 0f, width, height);
        var panel = level.Scene.FindComponent<GameIncrementalData>()!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(ring.RestVisuals!.ActiveInHierarchy);
        Assert.True(Inside(ring.RestVisuals.GetComponent<UiRect>()!.ScreenRect, window), "the ring at rest leaves the window");

        level.Host.PressPointer(RingScreen(level, Vector2.Zero));
        level.Step();
        // Dragging to 1.5 times the maximum shows that the knob stops at its limit. An unclamped
        // knob would travel half as far again.
        level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull * 1.5f)));
        level.Step(2);

        Assert.False(ring.RestVisuals.ActiveInHierarchy);
        var knob = ring.ToKnobImgRect!.ScreenRect;
        Assert.True(Inside(knob, window), $"knob {knob} leaves the {width}x{height} window");
        // Screen y grows upward here, so the panel's top edge is Y + Height and the knob's lower
        // edge must not fall below it.
        Assert.True(knob.Y >= panel.Y + panel.Height, $"knob {knob} reaches into the upgrade panel {panel}");
        Assert.Equal(1f, ring.Launch_Power);
    }

    [Fact]
    public void AFullPullHeldStill_KeepsShaking_AndTheToneRisesWithThePull()
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        var sounds = new SoundRecorder();
        level.Runtime.Sound.Attach(sounds);
        level.WaitForPick();
        var ring = Ring(level);
        var cues = level.Scene.FindComponent<sound.SoundCues>()!;

        level.Host.PressPointer(RingScreen(level, Vector2.Zero));
        level.Step();
        level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull * 0.5f)));
        level.Step(2);
        float halfPitch = cues.PullPitch();
        level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull * 1.2f)));
        level.Step();
        // A set keeps distinct positions only. The pointer does not move during the ten frames, so
        // more than five places can come only from the shaking.
        var seen = new HashSet<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            level.Step();
            seen.Add(ring.FromKnobImgRect!.AnchoredPosition);
        }

        Assert.True(seen.Count > 5, $"the knob stood still at {seen.Count} places");
        // The pull sound is started once for the whole gesture. Later changes are heard as pitch,
        // not as new sounds.
        Assert.Single(sounds.Of(SoundContent.Pull));
        Assert.InRange(halfPitch, SoundContent.PullPitchMin + 0.01f, SoundContent.PullPitchMax - 0.01f);
        // A drag of 1.2 times the maximum gives the top pitch and no more, while the half pull
        // lies strictly between the two limits.
        Assert.Equal(SoundContent.PullPitchMax, cues.PullPitch(), 3);
    }

    [Fact]
    public void AfterTheShot_TheGroundArrowShrinksAway_WhileTheMoneyMoves()
    {
        using var level = new LevelHarness(controls: ControlScheme.Pull);
        level.WaitForPick();
        var ring = Ring(level);
        level.Host.PressPointer(RingScreen(level, Vector2.Zero));
        level.Step();
        level.Host.MovePointer(RingScreen(level, new Vector2(0f, -ControlsContent.RingMaxPull)));
        level.Step(10);
        // The arrow must have grown first, otherwise the small scale at the end would show
        // nothing.
        Assert.True(ring.PointerObject!.LocalScale.X > 0.5f);

        level.Release();
        level.StepSeconds(1f);

        // The money is still moving after the second has passed, so the arrow shrinks without
        // waiting for the round to be ready again.
        Assert.Equal(PlayerStates.MoneyMoving, level.Brain.currentState);
        Assert.True(ring.PointerObject.LocalScale.X < 0.01f, $"arrow scale {ring.PointerObject.LocalScale}");
    }

    /// <summary>
    /// Each edge may stick out by half a pixel, so rounding in the layout does not fail the test.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
