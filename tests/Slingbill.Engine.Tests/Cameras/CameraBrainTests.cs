/*
 * Checks how the camera brain picks among virtual cameras and moves the real camera to the chosen
 * one. Each test builds a rig, adds cameras and steps it; changes to priority or enabled state are
 * checked after the next step. The cases cover the first cut, a blend by priority, a tie and no
 * live camera at all.
 */
using System.Numerics;

namespace Slingbill.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private static readonly Vector3 Behind = new(0f, 5f, -10f);
    private static readonly Vector3 Above = new(0f, 20f, -1f);

    [Fact]
    public void FirstLiveCamera_IsACut_ToItsState()
    {
        using var rig = new CameraRig();
        var play = rig.Add("Play", Behind, fieldOfView: 45f);
        rig.Step();

        Assert.Same(play, rig.Brain.ActiveCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Behind, rig.Camera.Node.Position);
        Assert.Equal(45f, rig.Camera.FieldOfView);
        // Looking at the target.
        Assert.True(Vector3.Dot(rig.Camera.Node.Forward, Vector3.Normalize(-Behind)) > 0.9999f);
    }

    [Fact]
    public void HigherPriority_TakesOver_WithAnEasedBlend_AndHandsBackWhenItGoes()
    {
        using var rig = new CameraRig(blendTime: 1f);
        var play = rig.Add("Play", Behind);
        rig.Step();
        var end = rig.Add("End", Above, priority: 10, fieldOfView: 40f);
        rig.Step();

        Assert.Same(end, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);
        // The step that switched cameras already moved the blend on, so 1 + 4 steps reach the
        // middle and 5 more finish it.
        rig.Step(4);
        // Half way in time is half way in place: the ease is symmetric.
        var halfWay = Vector3.Lerp(Behind, Above, 0.5f);
        Assert.True(Vector3.Distance(halfWay, rig.Camera.Node.Position) < 1e-3f, $"{rig.Camera.Node.Position}");
        // Half way to 40 is 50, so Play, added without a field of view, must have started from 60.
        Assert.Equal(50f, rig.Camera.FieldOfView, 3);
        rig.Step(5);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Above, rig.Camera.Node.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        end.Node.SetActive(false);
        rig.Step();
        Assert.Same(play, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void EqualPriorities_TheMostRecentlyLiveDrives_AndABlendTimeOfZeroCuts()
    {
        using var rig = new CameraRig(blendTime: 0f);
        var first = rig.Add("First", Behind);
        var second = rig.Add("Second", Above);
        rig.Step();
        Assert.Same(second, rig.Brain.ActiveCamera);

        // Turning it off and on makes it the latest to go live, which decides between equal
        // priorities; before that the later-added camera won.
        first.Enabled = false;
        first.Enabled = true;
        rig.Step();
        Assert.Same(first, rig.Brain.ActiveCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Behind, rig.Camera.Node.Position);
    }

    [Fact]
    public void NoLiveCamera_LeavesTheCameraWhereItIs()
    {
        using var rig = new CameraRig();
        var play = rig.Add("Play", Behind);
        rig.Step();
        play.Enabled = false;
        // Moving the target gives a camera that is still being driven a reason to change, so
        // standing still means something.
        rig.Target.Position = new Vector3(0f, 0f, 50f);
        rig.Step();

        Assert.Equal(Behind, rig.Camera.Node.Position);
    }
}
