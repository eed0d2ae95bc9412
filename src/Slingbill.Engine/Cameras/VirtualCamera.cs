using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Cameras;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can put the real camera in. Each frame, while
/// live (enabled on an active node), it runs its pipeline: the body places it at the follow
/// offset from <see cref="Follow"/> (without a body or a target it stays where its node is), the
/// aim turns it to <see cref="LookAt"/> plus <see cref="LookAtOffset"/> in the look target's axes
/// (without one it keeps its node's turn), and every extension on its node is called after each
/// stage. Its node is then moved to the result, so the node shows where the camera is.
/// <para>The live camera of highest <see cref="Priority"/> drives the real one; among equal
/// priorities the one enabled most recently.</para>
/// </summary>
public sealed class VirtualCamera : Component
{
    private readonly List<VirtualCameraExtension> _extensions = new(2);
    private CameraState _state;
    private bool _placed;

    public int Priority { get; set; }
    public Node? Follow { get; set; }
    public Node? LookAt { get; set; }
    public Vector3 LookAtOffset { get; set; }
    public FollowOffsetBody? Body { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The state of the last pipeline run.</summary>
    public CameraState State => _state;

    public IReadOnlyList<VirtualCameraExtension> Extensions => _extensions;

    internal void AddExtension(VirtualCameraExtension extension)
    {
        if (!_extensions.Contains(extension)) _extensions.Add(extension);
    }

    internal void RemoveExtension(VirtualCameraExtension extension) => _extensions.Remove(extension);

    /// <summary>Runs the pipeline once; the brain calls it for every live camera each frame.</summary>
    public void UpdateState(float deltaTime)
    {
        var state = new CameraState { RawPosition = Node.Position, RawOrientation = Node.Rotation, FieldOfView = FieldOfView };
        if (Body != null && Follow != null)
            // A camera that has just gone live starts on its goal instead of sweeping in from afar.
            state.RawPosition = _placed ? Body.Step(Follow, state.RawPosition, deltaTime) : Body.Goal(Follow);
        Extend(CameraStage.Body, ref state, deltaTime);
        if (LookAt != null)
        {
            var toTarget = LookAt.Position + Vector3.Transform(LookAtOffset, LookAt.Rotation) - state.RawPosition;
            // Standing on the look target gives no direction: keep the last turn.
            if (toTarget.LengthSquared() > 1e-8f) state.RawOrientation = Rotations.LookRotation(toTarget);
        }
        Extend(CameraStage.Aim, ref state, deltaTime);
        Extend(CameraStage.Finalize, ref state, deltaTime);
        _state = state;
        _placed = true;
        Node.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
    }

    private void Extend(CameraStage stage, ref CameraState state, float deltaTime)
    {
        for (int i = 0; i < _extensions.Count; i++)
            if (_extensions[i].IsActiveAndEnabled) _extensions[i].PostPipelineStage(this, stage, ref state, deltaTime);
    }

    protected internal override void OnEnable()
    {
        _placed = false;
        Runtime.Rendering.AddVirtualCamera(this);
    }

    protected internal override void OnDisable() => Runtime.Rendering.RemoveVirtualCamera(this);
}
