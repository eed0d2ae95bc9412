/*
 * Checks how a virtual camera works out its state: the body stage places it, the aim stage turns
 * it, and extensions may change the result after a stage. The tests make a CameraRig, add a
 * virtual camera, change the target or the body, and step frames. Results are read from the
 * virtual camera's State and, where the final picture matters, from the drawing camera's node.
 */
using System.Numerics;
using Slingbill.Engine.Cameras;
using Slingbill.Engine.MathUtil;

namespace Slingbill.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>Writes down every stage it is called after, and pins x after the body stage.</summary>
    private sealed class StageRecorder : VirtualCameraExtension
    {
        public readonly List<(CameraStage Stage, Vector3 Position)> Calls = new();
        /// <summary>
        /// NaN stands for "no pin", so 0 stays usable as a pinned x.
        /// </summary>
        public float PinX = float.NaN;

        protected internal override void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Logged before the pin, so the body entry holds the place the body chose and the aim
            // entry the pinned one.
            Calls.Add((stage, state.RawPosition));
            if (stage == CameraStage.Body && !float.IsNaN(PinX)) state.RawPosition = state.RawPosition with { X = PinX };
        }
    }

    [Fact]
    public void Body_KeepsTheOffsetInTheTargetsAxes()
    {
        using var rig = new CameraRig();
        var vcam = rig.Add("Play", new Vector3(0f, 4f, -6f));
        rig.Target.SetPositionAndRotation(new Vector3(10f, 0f, 20f), Rotations.FromEuler(0f, 90f, 0f));
        rig.Step();

        // Turned a quarter right, "behind" is toward -x.
        Assert.True(Vector3.Distance(new Vector3(4f, 4f, 20f), vcam.State.RawPosition) < 1e-4f, $"{vcam.State.RawPosition}");
    }

    [Fact]
    public void Damping_CoversNinetyNinePercentOfAMoveInTheDampingTime()
    {
        using var rig = new CameraRig();
        var vcam = rig.Add("Play", Vector3.Zero);
        vcam.Body!.Damping = new Vector3(0f, 0f, 1f);
        // Settles the camera on the target first, so that the move below is what gets damped.
        rig.Step();
        rig.Target.Position = new Vector3(3f, 0f, 100f);
        rig.Step();
        // Undamped x arrives at once; z is on its way.
        Assert.Equal(3f, vcam.State.RawPosition.X, 4);
        Assert.InRange(vcam.State.RawPosition.Z, 1f, 99f);
        rig.Step(9);

        // One step and nine more at 0.1 s make up the 1 s damping time, so z has covered 99 of its
        // 100 units.
        Assert.Equal(99f, vcam.State.RawPosition.Z, 2);
    }

    [Fact]
    public void Extensions_AreCalledAfterEachStage_InOrder_AndTheirCorrectionsHold()
    {
        using var rig = new CameraRig();
        var vcam = rig.Add("Play", new Vector3(0f, 5f, -5f));
        var recorder = vcam.Node.AddComponent(new StageRecorder { PinX = 7f });
        rig.Step();

        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Finalize }, recorder.Calls.Select(c => c.Stage));
        Assert.Equal(7f, vcam.State.RawPosition.X);
        Assert.Equal(7f, rig.Camera.Node.Position.X);
        // The aim looks from the corrected place.
        var toTarget = Vector3.Normalize(rig.Target.Position - vcam.State.RawPosition);
        Assert.True(Vector3.Dot(rig.Camera.Node.Forward, toTarget) > 0.9999f);

        recorder.Enabled = false;
        rig.Step();
        Assert.Equal(3, recorder.Calls.Count);
        // Without the recorder x falls back to the offset's 0, so the pin does not linger in later
        // frames.
        Assert.Equal(0f, vcam.State.RawPosition.X);
    }

    [Fact]
    public void StandingOnTheLookTarget_KeepsTheLastTurn()
    {
        using var rig = new CameraRig();
        var vcam = rig.Add("Play", new Vector3(0f, 5f, -5f));
        rig.Step();
        var turn = vcam.State.RawOrientation;
        // A zero offset puts the camera on its look target, where the direction has no length and
        // normalising it would give NaN.
        vcam.Body!.FollowOffset = Vector3.Zero;
        rig.Step();

        var q = rig.Camera.Node.Rotation;
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Assert.Equal(turn, vcam.State.RawOrientation);
    }
}
