/*
 * Tests XO_PullControls alone, on the small scene of PullControlsScene, where one pixel is one
 * canvas unit. Pulls go in either as a moved event handed straight to the control by MoveTo, or
 * through the host's pointer when press and release matter. Power, knobs, ring, connecting line
 * and ground pointer are then read back from the control. The line and the ring are drawn from the
 * knobs as they stood before the event, so tests that look at them send the same move twice.
 */
using System.Numerics;
using Slingbill.Engine.Input;

namespace Slingbill.Game.Tests.Aim;

public class PullControlsTests
{
    /// <summary>
    /// Power is the clamped pull divided by the maximum of 3: 1.75 / 3 = 0.5833, and 5 is cut to 3
    /// for a power of 1. A pull of 0.3 is raised to the minimum of 0.5, giving 0.5 / 3 = 0.1667,
    /// but does not count as valid.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1667f, false)]
    [InlineData(1.75f, 0.5833f, true)]
    [InlineData(3f, 1f, true)]
    [InlineData(5f, 1f, true)]
    public void Pull_GivesThePowerOfTheClampedPull(float pull, float power, bool valid)
    {
        using var scene = new PullControlsScene();

        scene.MoveTo(pull);

        Assert.Equal(power, scene.Controls.Launch_Power, 3);
        Assert.Equal(valid, scene.Controls.IsValidPull);
    }

    [Fact]
    public void SteadyPull_TheLineAndRingCatchUpWithTheKnobsOneEventLater()
    {
        using var scene = new PullControlsScene();
        var line = scene.Controls.ConnectLR!;

        scene.MoveTo(1.75f);
        // The line still spans the knobs as they stood before this event: both at the ring.
        Assert.Equal(1, line.PositionCount);
        scene.MoveTo(1.75f);

        // The ring shows the share of the range between minimum and maximum, not the power: (1.75
        // - 0.5) / (3 - 0.5) = 0.5.
        Assert.Equal(0.5f, scene.Controls.RingsRect!.Node.LocalScale.X, 3);
        // The far end of the line thins from 0.6 toward 0.1 as the pull grows. Halfway is 0.35,
        // while the near end keeps its 0.6.
        Assert.Equal(0.35f, line.WidthCurve.Keys[1].Value, 3);
        Assert.Equal(0.6f, line.WidthCurve.Keys[0].Value);
        // 1.75 / 0.1 in single precision is just under 17.5: 17 steps, 18 points from knob to knob.
        Assert.Equal(18, line.PositionCount);
        Assert.True(Vector2.Distance(scene.Controls.ToKnobImgRect!.AnchoredPosition, line.GetPosition(17)) < 1e-3f);
        Assert.Equal(new Vector2(0f, -1f), scene.Controls.GetCurPullDir());
    }

    [Theory]
    [InlineData(3.05f, false, true)]
    [InlineData(3f, true, true)]
    [InlineData(2.95f, false, false)]
    public void FullPull_Shakes_AShorterOneDoesNot(float pull, bool maxPullIsThePull, bool shakes)
    {
        using var scene = new PullControlsScene(c => c.ShakeIntensity = 0.5f);
        if (maxPullIsThePull)
        {
            // The pull as the control measures it (through the ground and back), taken as the maximum.
            scene.Controls.MaxPull = 100f;
            scene.MoveTo(pull);
            scene.Controls.MaxPull = scene.Controls.LaunchPower_Absolute;
        }

        scene.MoveTo(pull);

        // Shaking shows as the start knob standing away from its rest position.
        Assert.Equal(shakes, scene.Controls.FromKnobImgRect!.AnchoredPosition != scene.Controls.FromAnchoredPos);
    }

    [Fact]
    public void ShortPull_KeepsTheLastDirection()
    {
        using var scene = new PullControlsScene();
        scene.Controls.ProcessTouchInput(PointerPhase.Moved, new Vector3(PullControlsScene.Centre + new Vector2(2f, 0f), 0f));
        // A pull of 0.8 is over the 0.5 minimum for a valid pull but still too short to turn the
        // direction, so the earlier pull to the right stands.
        scene.MoveTo(0.8f);

        Assert.Equal(new Vector2(1f, 0f), scene.Controls.CurPullDir);
    }

    [Fact]
    public void Tap_SendsAShot_WithThePowerOfTheLastDrag()
    {
        using var scene = new PullControlsScene();
        void Tap()
        {
            // Press and release are stepped in separate frames with no movement between them, so
            // the control sees a touch without a drag.
            scene.Host.PressPointer(PullControlsScene.Centre);
            scene.Host.Step();
            scene.Host.ReleasePointer();
            scene.Host.Step();
        }

        Tap();
        scene.Host.PressPointer(PullControlsScene.Centre);
        scene.Host.Step();
        scene.Host.MovePointer(PullControlsScene.Centre - new Vector2(0f, 1.75f));
        scene.Host.Step();
        scene.Host.ReleasePointer();
        scene.Host.Step();
        Tap();

        Assert.Equal(3, scene.Shots.Count);
        // Nothing had been dragged before the first tap, so its power is 0. The last tap repeats
        // the 1.75 / 3 of the drag before it.
        Assert.Equal(0f, scene.Shots[0]);
        Assert.Equal(0.5833f, scene.Shots[1], 3);
        Assert.Equal(0.5833f, scene.Shots[2], 3);
        Assert.False(scene.Controls.IsValidPull);
        Assert.False(scene.Controls.FromKnobImgRect!.Node.ActiveSelf);
    }

    [Fact]
    public void Disabled_HidesTheControl_EndsThePull_AndHearsNoTouch()
    {
        using var scene = new PullControlsScene();
        scene.MoveTo(2f);
        // The pull is still in progress when the control is switched off, so disabling has to end
        // it without firing. The press and release that follow go through the host's pointer and
        // must not fire either.
        scene.Controls.EnablePullCtrls(false);
        scene.Host.PressPointer(PullControlsScene.Centre);
        scene.Host.Step();
        scene.Host.ReleasePointer();
        scene.Host.Step();

        Assert.False(scene.Controls.HasValidPull());
        Assert.False(scene.Controls.RingsRect!.Node.ActiveSelf);
        Assert.False(scene.Controls.ConnectLR!.Node.ActiveSelf);
        Assert.Empty(scene.Shots);
    }

    [Fact]
    public void ZeroLineStep_GivesTheSinglePointAtTheStartKnob()
    {
        using var scene = new PullControlsScene(c => c.LineDist = 0f);
        // The first move parts the knobs and the second draws the line between them. A single
        // point after the second move therefore comes from the zero step, not from the line
        // lagging behind.
        scene.MoveTo(2f);
        scene.MoveTo(2f);

        var line = scene.Controls.ConnectLR!;
        Assert.Equal(1, line.PositionCount);
        Assert.Equal(scene.Controls.FromKnobImgRect!.AnchoredPosition, line.GetPosition(0));
    }

    [Fact]
    public void ZeroPullRange_AValidPullIsAFullOne_NeverNaN()
    {
        // Equal limits make the range zero, so the share (pull - min) / (max - min) has no divisor
        // and needs its own answer: 0 while the knobs are together, 1 once they part.
        using var scene = new PullControlsScene(c => c.MinPull = c.MaxPull = 1f);
        scene.MoveTo(2f);
        // Before the knobs part the ring is empty.
        Assert.Equal(0f, scene.Controls.RingsRect!.Node.LocalScale.X);
        scene.MoveTo(2f);

        Assert.Equal(1f, scene.Controls.RingsRect!.Node.LocalScale.X);
        Assert.Equal(0.1f, scene.Controls.ConnectLR!.WidthCurve.Keys[1].Value, 4);
        Assert.Equal(1f, scene.Controls.Launch_Power);
    }

    [Fact]
    public void NoMaximumPull_IsFullPowerAtOnce()
    {
        // With a maximum of 0, dividing the pull by it would give no usable power. The control
        // answers with full power.
        using var scene = new PullControlsScene(c => c.MinPull = c.MaxPull = 0f);
        scene.MoveTo(2f);

        Assert.Equal(1f, scene.Controls.Launch_Power);
    }

    public enum Held { ValidPull, NoPull }

    /// <summary>One frame of 1/60 s with no pointer activity, the pointer 1 unit (or the given
    /// distance) from the start marker.</summary>
    [Theory]
    // A held pull grows the pointer at twice the rate: 10 × 2 / 60 of the way to full size.
    [InlineData(Held.ValidPull, true, false, 0f, 1f, 0.3333f, 1f)]
    // No pull: it shrinks at 10 / 60 of the way to nothing.
    [InlineData(Held.NoPull, true, false, 1f, 1f, 0.8333f, 1f)]
    // No pull: it glides back to the start marker at 5 / 60 of the way a frame.
    [InlineData(Held.NoPull, false, true, 1f, 1f, 1f, 0.9167f)]
    [InlineData(Held.NoPull, false, true, 1f, 0.02f, 1f, 0.01833f)]
    // Within 0.01 of the marker it stays.
    [InlineData(Held.NoPull, false, true, 1f, 0.009f, 1f, 0.009f)]
    // A held pull neither glides back nor shrinks.
    [InlineData(Held.ValidPull, false, true, 1f, 1f, 1f, 1f)]
    public void PointerVisuals_GrowTwiceAsFastAsTheyShrink_AndGlideBackAtRateFive(Held held, bool scaleDown, bool returnToCenter, float scale, float distance, float scaleAfter, float distanceAfter)
    {
        using var scene = new PullControlsScene(c => (c.ScaleDown, c.ReturnToCenter) = (scaleDown, returnToCenter));
        var controls = scene.Controls;
        // One frame runs before the state is set by hand, so the single step below is the only one
        // that acts on these values.
        scene.Host.Step();
        controls.IsValidPull = held == Held.ValidPull;
        controls.FromPosObject!.Position = new Vector3(2f, 0f, 3f);
        controls.PointerObject!.Position = new Vector3(2f, 0f, 3f - distance);
        controls.PointerObject.LocalScale = new Vector3(scale);

        scene.Host.Step();

        // The expected values hold only for a frame of exactly 1/60 s, so the frame time is
        // checked first.
        Assert.Equal(1f / 60f, scene.Runtime.Time.DeltaTime, 5);
        Assert.Equal(scaleAfter, controls.PointerObject.LocalScale.X, 4);
        // From 0.02 the pointer is still outside the 0.01 limit and glides: 0.02 × (1 - 5/60) =
        // 0.01833. From 0.009 it does not move.
        Assert.Equal(distanceAfter, Vector3.Distance(controls.PointerObject.Position, controls.FromPosObject.Position), 4);
    }

    /// <summary>
    /// The multiplier counts from the pointer, not from the start. With the pointer at -1 and the
    /// start at 0, a multiplier of 2 puts the mirror at 1, as far beyond as the pointer is before,
    /// and 3 puts it at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(true, 3f)]
    [InlineData(false, 2f)]
    public void Mirror_StandsAsFarBeyondTheStartAsTheMultiplierSays(bool mirror, float multiplier)
    {
        using var scene = new PullControlsScene(c => (c.MirrorPosition, c.MirrorDistanceMultiplier) = (mirror, multiplier));
        var controls = scene.Controls;
        var mirrored = scene.Runtime.Scenes.Active!.Add("Mirrored");
        var away = new Vector3(50f, 0f, 50f);
        mirrored.Position = away;
        controls.MirroredObject = mirrored;

        scene.MoveTo(2f);

        var pointer = controls.PointerObject!.Position;
        var start = controls.FromPosObject!.Position;
        // If pointer and start coincided, the expected position would be the start for every
        // multiplier and the test would prove nothing.
        Assert.True(Vector3.Distance(pointer, start) > 0.01f, $"pointer {pointer}, start {start}");
        var expected = mirror ? pointer + multiplier * (start - pointer) : away;
        Assert.True(Vector3.Distance(expected, mirrored.Position) < 1e-5f, $"mirrored at {mirrored.Position}, expected {expected}");
    }
}
