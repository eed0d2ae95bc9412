using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its node from the virtual cameras, after each frame's
/// updates: every live virtual camera runs its pipeline, and the camera takes the state of the
/// live one of highest priority. When that one changes, the camera blends over
/// <see cref="BlendTime"/> seconds (eased in and out) from where it was to the new one, which
/// keeps moving meanwhile; a blend time of 0 is a cut. With no live virtual camera the camera
/// stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    public const float DefaultBlendTime = 0.6f;

    private Camera? _camera;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private bool _blending;

    public float BlendTime { get; set; } = DefaultBlendTime;

    /// <summary>The virtual camera the real one follows (or blends toward).</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => _blending;

    protected internal override void OnCreate() => _camera = GetComponent<Camera>();

    protected internal override void OnLateUpdate() => Drive(Time.DeltaTime);

    /// <summary>One frame of driving: update the live cameras, pick one, place the camera.</summary>
    public void Drive(float deltaTime)
    {
        var rendering = Runtime.Rendering;
        var cameras = rendering.VirtualCameras;
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateState(deltaTime);
        var live = rendering.LiveVirtualCamera;
        if (live == null || _camera == null) return;
        if (live != ActiveCamera)
        {
            // The first camera of all is a cut: there is nothing yet to blend from.
            _blending = ActiveCamera != null && BlendTime > 0f;
            _blendFrom = Current();
            _blendElapsed = 0f;
            ActiveCamera = live;
        }
        var state = live.State;
        if (_blending)
        {
            _blendElapsed += deltaTime;
            float t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            state = CameraState.Lerp(_blendFrom, state, t * t * (3f - 2f * t));
            if (t >= 1f) _blending = false;
        }
        Apply(state);
    }

    private CameraState Current() => new()
    {
        RawPosition = Node.Position,
        RawOrientation = Node.Rotation,
        FieldOfView = _camera!.FieldOfView,
    };

    private void Apply(in CameraState state)
    {
        Node.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        _camera!.FieldOfView = state.FieldOfView;
    }
}
