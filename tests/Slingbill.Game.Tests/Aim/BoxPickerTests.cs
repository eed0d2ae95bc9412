/*
 * Plays the level under ControlScheme.Box, where a press collects the bundles in a box, marks the
 * furthest highlighted one as selected, and a pull over the ground sets direction and power for
 * the release. The tests follow that path from PlayerInputDetector, which holds the detected
 * bundles, through PlayerPullVisuals, which holds the pull, to the bundles' velocities and the
 * ammo count. Tests that spawn bundles call Settle before pressing, because a spawn takes the
 * round out of its waiting state and the display states decide what can be selected.
 */
using System.Numerics;
using Slingbill.Engine.Services;
using Slingbill.Game.aim;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Aim;

/// <summary>The level played with the box picker and its ground pull.</summary>
public class BoxPickerTests
{
    private static PlayerInputDetector Picker(LevelHarness level) => level.Scene.FindComponent<PlayerInputDetector>()!;

    private static Money Bundle(LevelHarness level, float z) => level.Registry.SpawnMoney(new Vector3(0f, 0f, z), 0, Vector3.Zero)!;

    /// <summary>A spawn counts as money moving: wait until the round waits for a shot again,
    /// then give every bundle the display state wanted.</summary>
    private static void Settle(LevelHarness level, params (Money Bundle, MoneyDisplayStates State)[] states)
    {
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.start_WaitingForSelection_Unready, 10f));
        // Clearing the whole list first leaves the bundles named by the caller as the only ones
        // with a special state. With no arguments, nothing is highlighted.
        foreach (var money in level.Registry.moneyList) money.SetDisplayState(MoneyDisplayStates.normal);
        foreach (var (bundle, state) in states) bundle.SetDisplayState(state);
    }

    private static List<string> InfoLines()
    {
        var lines = new List<string>();
        // The returned list is live: it fills as lines are logged, so call this before the action
        // whose messages are wanted. Other log levels are dropped.
        Log.AddListener((level, line) =>
        {
            if (level == LogLevel.Info) lines.Add(line);
        });
        return lines;
    }

    [Fact]
    public void Press_SelectsTheHighlightedBundleBeyondANearerOne_AndTheReleaseLaunchesBoth()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var near = Bundle(level, 6f);
        var far = Bundle(level, 7f);
        // Only the far bundle is highlighted, so selecting it cannot be explained by its being the
        // nearest to the press.
        Settle(level, (far, MoneyDisplayStates.Highlight));
        var lines = InfoLines();

        level.Press((near.Node.Position with { Y = 0f }));

        // Both knobs stand where the press began: the pointer has no way to face yet, and keeps its turn.
        var turn = level.Scene.FindComponent<PlayerPullVisuals>()!.PointerObject!.Rotation;
        // NaN in one component makes the sum NaN, so a single check covers all four.
        Assert.False(float.IsNaN(turn.X + turn.Y + turn.Z + turn.W));
        Assert.Equal(MoneyDisplayStates.Select, far.displayState);
        Assert.Same(far, Picker(level).FurthesMoneyBundle);
        // The order is part of the check: near comes before far.
        Assert.Equal(new[] { near, far }, Picker(level).DetectedMoneyBundles);
        Assert.Contains($"money selected {far.Node.Name} (Money)", lines);
        Assert.Contains("objects detected 2", lines);

        int ammo = level.Ammo.currentAmmo;
        level.DragTo((near.Node.Position with { Y = 0f }) + new Vector3(0f, 0f, -3f));
        level.Release();
        // Every detected bundle takes the pointer's forward axis × the pull's power × the picker's force.
        var visuals = level.Scene.FindComponent<PlayerPullVisuals>()!;
        // The expected launch is built from the pointer and power as they stand after the release,
        // so these must still hold the pull that was fired.
        var launch = visuals.PointerObject!.Forward * visuals.Launch_Power * Picker(level).forceMultiplier;
        Assert.InRange(visuals.Launch_Power, 0.3f, 1f);
        // The velocity check below uses this same pointer, so a pointer facing the wrong way would
        // pass it. This line ties the direction to the drag: pulled toward -z, shot toward +z.
        Assert.True(Vector3.Normalize(launch).Z > 0.99f, $"pointer faces {visuals.PointerObject.Forward}");
        Assert.True(Vector3.Distance(launch, near.rb!.Velocity) < 1e-3f, $"near launched at {near.rb.Velocity}, expected {launch}");
        Assert.Equal(near.rb.Velocity, far.rb!.Velocity);
        // Two bundles fly, but the release costs one shot.
        Assert.Equal(ammo - 1, level.Ammo.currentAmmo);
    }

    [Fact]
    public void PressFindingNoHighlight_LogsNothingDetected_YetTheReleaseLaunchesWhatItFound()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var bundle = Bundle(level, 6f);
        // No states are passed, so the spawned bundle and the others are all normal and the press
        // has nothing to select.
        Settle(level);
        var lines = InfoLines();

        level.Press(bundle.Node.Position);
        level.DragTo(bundle.Node.Position + new Vector3(0f, 0f, -3f));
        level.Release();

        Assert.Contains("no objects detected", lines);
        // Detection and selection are separate: the bundle is in the detected list although none
        // was highlighted, and the release launches from that list.
        Assert.Contains(bundle, Picker(level).DetectedMoneyBundles);
        Assert.True(bundle.rb!.Velocity.Z > 5f, $"{bundle.rb.Velocity}");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClickWithinOneFrame_SpendsAShotOnlyWhenItLaunches(bool highlighted, int shots)
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var bundle = Bundle(level, 6f);
        Settle(level, (bundle, highlighted ? MoneyDisplayStates.Highlight : MoneyDisplayStates.normal));
        var heard = new List<float>();
        GameEventsData.Actions.ShootForce.Subscribe(heard.Add);

        // The press and the release both arrive before the next step, so one frame has to handle
        // the whole gesture.
        level.Host.Pointer.Tap(level.ScreenOf(bundle.Node.Position));
        level.Step();

        Assert.Equal(shots, heard.Count);
        // A launch must both return the bundle to normal and set the money moving. In the second
        // row the bundle was normal from the start, so the round's state is what tells the two
        // cases apart.
        Assert.Equal(shots > 0, bundle.displayState == MoneyDisplayStates.normal && level.Brain.currentState == PlayerStates.MoneyMoving);
    }

    [Fact]
    public void BundlesAtOrBehindTheStart_NeverBecomeTheFurthest()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        // The bundle is put at z = -1, behind the start, and stopped so that it stays there. A
        // frame then runs before the press.
        level.FirstBundle.Node.Position = new Vector3(0f, 0f, -1f);
        level.FirstBundle.rb!.Velocity = Vector3.Zero;
        level.Step();

        level.Press(level.FirstBundle.Node.Position);

        Assert.Contains(level.FirstBundle, Picker(level).DetectedMoneyBundles);
        Assert.Null(Picker(level).FurthesMoneyBundle);
        // It was inside the box but not chosen, so it keeps its highlight and does not turn to
        // Select.
        Assert.Equal(MoneyDisplayStates.Highlight, level.FirstBundle.displayState);
    }

    [Fact]
    public void ThePull_ShowsAnArrowFromTheBundleAlongTheShot_GrowingWithThePull_AndLeavesNothingAfter()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var bundle = level.FirstBundle;
        var grip = bundle.Node.Position with { Y = 0f };
        var arrow = level.Scene.FindComponent<ShotArrow>()!;
        var pull = arrow.pull!;

        var cues = level.Scene.FindComponent<sound.SoundCues>()!;
        level.Press(grip);
        // This is exactly half of the second drag, (1.2, -3), in the same direction, so only the
        // length of the pull differs between the two measurements.
        level.DragTo(grip + new Vector3(0.6f, 0f, -1.5f));
        Assert.True(arrow.head!.ActiveInHierarchy && pull.MirroredObject!.ActiveInHierarchy);
        float shortPull = Vector3.Distance(arrow.head.Position, arrow.Node.Position);
        float shortPitch = cues.PullPitch();
        level.DragTo(grip + new Vector3(1.2f, 0f, -3f));
        // The pull tone climbs with the ground pull.
        Assert.True(cues.PullPitch() > shortPitch + 0.05f, $"pitch {shortPitch} then {cues.PullPitch()}");
        // The tip is read before the release, because the arrow is hidden once the shot is gone.
        var tip = arrow.head.Position;
        float longPull = Vector3.Distance(tip, arrow.Node.Position);

        Assert.True(Vector3.Distance(arrow.Node.Position, grip) < 0.3f, $"arrow starts at {arrow.Node.Position}, the press at {grip}");
        Assert.True(longPull > shortPull + 0.5f, $"{shortPull} then {longPull}");
        level.Release();
        var flight = Vector3.Normalize(bundle.rb!.Velocity with { Y = 0f });
        var pointing = Vector3.Normalize((tip - arrow.Node.Position) with { Y = 0f });
        // A dot product of 0.99 allows about 8 degrees between the arrow and the flight, with
        // height left out of both.
        Assert.True(Vector3.Dot(flight, pointing) > 0.99f, $"arrow {pointing}, flight {flight}");

        level.Step();
        Assert.False(arrow.shaft!.ActiveInHierarchy || arrow.head.ActiveInHierarchy);
        Assert.False(pull.FromPosObject!.ActiveInHierarchy || pull.MirroredObject!.ActiveInHierarchy);
    }

    [Fact]
    public void CameraMovingDuringThePull_DoesNotBendTheShot()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var bundle = level.FirstBundle;
        var grip = bundle.Node.Position with { Y = 0f };
        var rig = level.Scene.FindComponent<Engine.Cameras.VirtualCamera>()!;

        level.Press(grip);
        var from = level.Host.Pointer.Position;
        // The target is turned into a screen point before the camera moves. The finger therefore
        // follows a fixed line on the screen while the ground beneath it shifts, 6 × 0.5 = 3 units
        // of camera offset in all.
        var to = level.ScreenOf(grip + new Vector3(0f, 0f, -3f));
        for (int i = 1; i <= 6; i++)
        {
            // The camera slides sideways while the finger pulls straight back on the screen.
            rig.Body!.FollowOffset += new Vector3(0.5f, 0f, 0f);
            level.Host.MovePointer(Vector2.Lerp(from, to, i / 6f));
            level.Step();
        }
        // The pointer's ground position is read before the release and gives the expected shot:
        // from the finger toward the grip. The limit of 0.999 below allows about 2.6 degrees.
        var finger = level.Scene.FindComponent<PlayerPullVisuals>()!.PointerObject!.Position;
        level.Release();

        var expected = Vector3.Normalize(grip - finger);
        var launched = Vector3.Normalize(bundle.rb!.Velocity with { Y = 0f });
        Assert.True(Vector3.Dot(expected, launched) > 0.999f, $"launched {launched}, expected {expected}");
    }

    [Fact]
    public void ARound_PlaysToItsPayout_ShotByShot()
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        int shots = level.Ammo.maxAmmo;
        for (int i = 0; i < shots; i++)
        {
            // A bundle the box left glowing beside the picked ones does not mean the round waits.
            Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.start_WaitingForSelection_Unready || i == 0, 30f));
            level.WaitForPick();
            var target = level.Registry.moneyList.Find(m => m.displayState == MoneyDisplayStates.Highlight)!;
            level.Shoot(target, pull: 3f);
            // With a maximum of 5 shots, the first pass (i = 0) must leave 4 and the last (i = 4)
            // must leave 0.
            Assert.Equal(shots - i - 1, level.Ammo.currentAmmo);
        }

        Assert.True(level.StepUntil(() => level.Screens.Button_NextLevel!.ActiveInHierarchy, 40f), $"state {level.Brain.currentState}");
        Assert.True(GameEnvironment.Data.currentMoney > 0);
    }

    /// <summary>
    /// The two pulls lie on either side of the minimum: 0.3 is too short and 2 is enough.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(2f, true)]
    public void ThePointer_StaysAtThePress_UntilThePullPassesItsMinimum(float pull, bool valid)
    {
        using var level = new LevelHarness(controls: ControlScheme.Box);
        level.WaitForPick();
        var visuals = level.Scene.FindComponent<PlayerPullVisuals>()!;
        var grip = level.FirstBundle.Node.Position with { Y = 0f };
        level.Press(grip);
        // Both positions are taken after the press, which itself places the objects, so the
        // comparison sees only what the drag moved.
        var pressed = visuals.PointerObject!.Position;
        var target = visuals.MirroredObject!.Position;

        level.DragTo(grip + new Vector3(0f, 0f, -pull));

        Assert.Equal(valid, visuals.IsValidPull);
        // The check works both ways: a valid pull must move the object by more than 0.001, and one
        // that is too short must not.
        Assert.Equal(valid, Vector3.Distance(pressed, visuals.PointerObject.Position) > 1e-3f);
        Assert.Equal(valid, Vector3.Distance(target, visuals.MirroredObject.Position) > 1e-3f);
    }
}
