using Slingbill.Engine.Cameras;
using Slingbill.Engine.Input;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.cameras;

/// <summary>
/// Pins its virtual camera's position on the chosen world axes, after the body stage and the
/// final stage. A and D step the lane: x glides to lane × <see cref="LaneBasedPos"/>, measured
/// from world x 0, or with <see cref="LanesAroundFollowTarget"/> from the x of the camera's
/// follow target (a rig that rides along a curving track keeps its lanes across the track).
/// </summary>
public class XO_virtualCameraLock : VirtualCameraExtension
{
    public bool freezeX;
    public float m_XPosition;
    public bool freezeY;
    public float m_YPosition;
    public bool freezeZ;
    public float m_ZPosition;
    public int Lane;
    public float LaneBasedPos;
    public float Duration;
    public Ease EaseType;
    public bool LanesAroundFollowTarget;

    private Action<float>? _setX;

    protected override void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage is not (CameraStage.Body or CameraStage.Finalize)) return;
        var p = state.RawPosition;
        float originX = LanesAroundFollowTarget && camera.Follow != null ? camera.Follow.Position.X : 0f;
        if (freezeX) p.X = originX + m_XPosition;
        if (freezeY) p.Y = m_YPosition;
        if (freezeZ) p.Z = m_ZPosition;
        state.RawPosition = p;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.A))
        {
            Lane--;
            SetLane();
        }
        if (input.GetKeyDown(Key.D))
        {
            Lane++;
            SetLane();
        }
    }

    public void SetLane() => TweenX(LaneBasedPos * Lane);

    public void SetZero() => TweenX(0f);

    /// <summary>A new glide leaves one still running alone; both write the position.</summary>
    private void TweenX(float to)
    {
        _setX ??= x => m_XPosition = x;
        Runtime.Tweens.Value(m_XPosition, to, Duration, _setX).SetEase(EaseType);
    }
}
