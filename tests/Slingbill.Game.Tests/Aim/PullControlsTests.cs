/*
 * Checks the ring control on its own in a PullControlsScene, where one pixel is one canvas unit
 * and the ring rests at the centre. MoveTo passes a moved event straight to the control, while the
 * tap and disable tests go through the host's pointer and need a Step after each change. Shots are
 * collected from the ShootForce event, which is static, so the scene resets the game's statics
 * when it is built and disposed. Ring and line are drawn from the knobs' previous positions, so
 * tests of them send the same move twice.
 */
using System.Numerics;
using Slingbill.Engine.Input;

namespace Slingbill.Game.Tests.Aim;

public class PullControlsTests
{
    /// <summary>
    /// Power is the pull clamped to 0.5..3 and divided by 3: 0.3 counts as 0.5 and gives 0.1667,
    /// 1.75 gives 0.5833, and 5 is cut to full power. The short pull has a power but is not valid.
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

        // The ring shows the place within the range, unlike power: (1.75 - 0.5) / (3 - 0.5) = 0.5.
        Assert.Equal(0.5f, scene.Controls.RingsRect!.Node.LocalScale.X, 3);
        // The far end thins from 0.6 toward 0.1 as the pull grows, so half of the range gives
        // 0.35; the near end keeps its width.
        Assert.Equal(0.35f, line.WidthCurve.Keys[1].Value, 3);
        Assert.Equal(0.6f, line.WidthCurve.Keys[0].Value);
        // 1.75 / 0.1 in single precision is just under 17.5: 17 steps, 18 points from knob to knob.
        Assert.Equal(18, line.PositionCount);
        Assert.True(Vector2.Distance(scene.Controls.ToKnobImgRect!.AnchoredPosition, line.GetPosition(17)) < 1e-3f);
        Assert.Equal(new Vector2(0f, -1f), scene.Controls.GetCurPullDir());
    }

    [Theory]
    [InlineData(3.05f, true)]
    [InlineData(2.95f, false)]
    public void FullPull_Shakes_AShorterOneDoesNot(float pull, bool shakes)
    {
        // The callback runs before the control joins the canvas, so the control starts with the
        // changed value.
        using var scene = new PullControlsScene(c => c.ShakeIntensity = 0.5f);

        scene.MoveTo(pull);

        // A shake shows as the start knob leaving its resting position. It begins at the maximum
        // pull of 3, not at the smallest valid one.
        Assert.Equal(shakes, scene.Controls.FromKnobImgRect!.AnchoredPosition != scene.Controls.FromAnchoredPos);
    }

    [Fact]
    public void ShortPull_KeepsTheLastDirection()
    {
        using var scene = new PullControlsScene();
        scene.Controls.ProcessTouchInput(PointerPhase.Moved, new Vector3(PullControlsScene.Centre + new Vector2(2f, 0f), 0f));
        // 0.8 is above the lower clamp of 0.5, yet too short to turn the direction, so the earlier
        // pull to the right stays.
        scene.MoveTo(0.8f);

        Assert.Equal(new Vector2(1f, 0f), scene.Controls.CurPullDir);
    }

    [Fact]
    public void Tap_SendsAShot_WithThePowerOfTheLastDrag()
    {
        using var scene = new PullControlsScene();
        void Tap()
        {
            scene.Host.PressPointer(PullControlsScene.Centre);
            scene.Host.Step();
            scene.Host.ReleasePointer();
            scene.Host.Step();
        }

        Tap();
        scene.Host.PressPointer(PullControlsScene.Centre);
        scene.Host.Step();
        // Straight down by 1.75 pixels, which is 1.75 canvas units here, so the power matches the
        // theory's second row.
        scene.Host.MovePointer(PullControlsScene.Centre - new Vector2(0f, 1.75f));
        scene.Host.Step();
        scene.Host.ReleasePointer();
        scene.Host.Step();
        Tap();

        Assert.Equal(3, scene.Shots.Count);
        Assert.Equal(0f, scene.Shots[0]);
        Assert.Equal(0.5833f, scene.Shots[1], 3);
        // A tap has no drag to set a new power, so it sends the one left from the drag; the first
        // tap had none before it and sent 0.
        Assert.Equal(0.5833f, scene.Shots[2], 3);
        Assert.False(scene.Controls.IsValidPull);
        Assert.False(scene.Controls.FromKnobImgRect!.Node.ActiveSelf);
    }

    [Fact]
    public void Disabled_HidesTheControl_EndsThePull_AndHearsNoTouch()
    {
        using var scene = new PullControlsScene();
        // Starts a valid pull first, so that disabling has something to end.
        scene.MoveTo(2f);
        scene.Controls.EnablePullCtrls(false);
        // A full click on the ring's own place, which would send a shot if the control were still
        // listening.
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
        // A step of zero cannot divide the distance between the knobs into points, so the line
        // must fall back to one point.
        using var scene = new PullControlsScene(c => c.LineDist = 0f);
        scene.MoveTo(2f);
        scene.MoveTo(2f);

        var line = scene.Controls.ConnectLR!;
        Assert.Equal(1, line.PositionCount);
        Assert.Equal(scene.Controls.FromKnobImgRect!.AnchoredPosition, line.GetPosition(0));
    }

    [Fact]
    public void ZeroPullRange_AValidPullIsAFullOne_NeverNaN()
    {
        // With both limits at 1 the ring's fraction would be (1 - 1) / (1 - 1), which is NaN; a
        // valid pull has to count as full instead.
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
        // The pull is clamped to 0 and the maximum is 0 too, so the plain division would be 0 / 0.
        // One event is enough here, as power does not wait for the knobs.
        using var scene = new PullControlsScene(c => c.MinPull = c.MaxPull = 0f);
        scene.MoveTo(2f);

        Assert.Equal(1f, scene.Controls.Launch_Power);
    }
}
